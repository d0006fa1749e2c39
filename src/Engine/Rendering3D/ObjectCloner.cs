using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Rendering3D;

/// <summary>
/// Copies a 3D object with its children: name, tag, layer, active state, local pose and every component that can
/// copy itself (<see cref="IComponentCopy"/>: mesh filters, renderers, cameras, lights, and game components that
/// implement it). Meshes and materials stay shared, as copies of one template share them. Other components are left
/// out with one log line per type.
/// </summary>
public static class ObjectCloner
{
    private static readonly HashSet<Type> Reported = [];

    public static GameObject Clone(GameObject original, Transform? parent = null)
    {
        var copy = CloneTree(original);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }
        return copy;
    }

    private static GameObject CloneTree(GameObject original)
    {
        var copy = new GameObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        // Children and components are attached while the copy is inactive, so its behaviours wake once it is whole.
        copy.SetActive(false);
        var src = original.Transform;
        copy.Transform.LocalPosition = src.LocalPosition;
        copy.Transform.LocalRotation = src.LocalRotation;
        copy.Transform.LocalScale = src.LocalScale;
        foreach (var c in original.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            if (c is IComponentCopy copyable) copyable.CopyTo(copy);
            else
            {
                lock (Reported)
                    if (Reported.Add(c.GetType())) Log.Info($"copying {original.Name}: {c.GetType().Name} cannot be copied and is left out");
            }
        }
        foreach (var child in src.Children)
        {
            var cc = CloneTree(child.GameObject);
            cc.Transform.SetParent(copy.Transform, false);
        }
        copy.SetActive(original.ActiveSelf);
        return copy;
    }
}
