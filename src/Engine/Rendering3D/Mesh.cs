using System.Numerics;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>
/// Triangles in model space: positions, normals, vertex colours and texture coordinates, indexed three per triangle.
/// A triangle's front is the side its normal (b − a) × (c − a) points to, seen in the engine's left-handed world
/// (x right, y up, z forward). Backends upload a mesh once and again whenever <see cref="Version"/> moves, so a mesh
/// changed in place (a trail) calls <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices one mesh may have: backends index with 16 bits.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, Vector2[] uv, int[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException($"mesh {name}: every vertex needs a normal, a colour and a texture coordinate");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh {name}: {indices.Length} indices do not make whole triangles");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh {name}: index {i} is past its {vertices.Length} vertices");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uv = uv;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[] Colors { get; private set; }
    public Vector2[] Uv { get; private set; }
    public int[] Indices { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; backends upload again when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque slot for the backend's uploaded copy.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Replaces the whole geometry (a trail rebuilt each frame) and marks the mesh changed.</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Color[] colors, Vector2[] uv, int[] indices)
    {
        var check = new Mesh(Name, vertices, normals, colors, uv, indices);
        Vertices = check.Vertices;
        Normals = check.Normals;
        Colors = check.Colors;
        Uv = check.Uv;
        Indices = check.Indices;
        RecalculateBounds();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.Of(Vertices);

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
