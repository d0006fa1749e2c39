using Engine.Core;

namespace Engine.Rendering3D;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component, IComponentCopy
{
    public Mesh? Mesh { get; set; }

    /// <summary>Meshes are shared between copies; a copy that needs its own makes one.</summary>
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }

    void IComponentCopy.CopyTo(GameObject target) => target.AddComponent<MeshFilter>().Mesh = Mesh;
}
