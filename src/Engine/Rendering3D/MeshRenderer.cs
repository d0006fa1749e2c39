/*
 * Reads the mesh through a cached filter, so a mesh swapped there shows on the next read.
 */
using Engine.Core;

namespace Engine.Rendering3D;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer, IComponentCopy
{
    private MeshFilter? _filter;

    public Mesh? Mesh
    {
        get
        {
            // Searches again after the filter is destroyed, or while none exists.
            if (_filter == null || _filter.IsDestroyed) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    void IComponentCopy.CopyTo(GameObject target)
    {
        // A renderer already on the target is reused, not doubled.
        var copy = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        CopySettingsTo(copy);
    }
}
