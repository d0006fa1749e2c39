using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>
/// Builds meshes in code from simple solids: boxes, cylinders and wheels, wedges, extruded outlines (with bevels and a
/// width that can narrow with height), ring sectors and flat discs, and whole meshes merged in. Every shape goes
/// through <see cref="Transform"/> and takes <see cref="Color"/> as its vertex colour. Triangles are turned so their
/// fronts face the way their vertex normals point, whatever the transform (a mirroring one included).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = [];
    private readonly List<Vector3> _nrm = [];
    private readonly List<Color> _col = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _idx = [];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrors;

    /// <summary>Applied to every shape added from now on (row-vector convention: p × M).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            _mirrors = value.GetDeterminant() < 0;
        }
    }

    public Color Color { get; set; } = Color.White;

    public int VertexCount => _pos.Count;
    public int TriangleCount => _idx.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _pos.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        _nrm.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _col.Add(Color);
        _uv.Add(uv);
        return _pos.Count - 1;
    }

    /// <summary>A triangle whose front faces the side its vertex normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        var outward = _nrm[a] + _nrm[b] + _nrm[c];
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        _idx.Add(a);
        _idx.Add(b);
        _idx.Add(c);
    }

    /// <summary>A convex quad given around its edge (a, b, c, d).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A box centred on <paramref name="center"/>, one flat face per side.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Face(center, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(center, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(center, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(center, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(center, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(center, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
    }

    private void Face(Vector3 c, Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
    {
        var o = c + n * hn;
        var a = AddVertex(o - u * hu - v * hv, n, new Vector2(0, 1));
        var b = AddVertex(o + u * hu - v * hv, n, new Vector2(1, 1));
        var d = AddVertex(o + u * hu + v * hv, n, new Vector2(1, 0));
        var e = AddVertex(o - u * hu + v * hv, n, new Vector2(0, 0));
        AddQuad(a, b, d, e);
    }

    /// <summary>
    /// A cylinder (or a cone when the radii differ) along <paramref name="axis"/> from <paramref name="center"/> − axis ×
    /// length / 2 (radius <paramref name="radiusStart"/>) to the other end; smooth sides, flat caps when asked.
    /// </summary>
    public void AddCylinder(Vector3 center, Vector3 axis, float radiusStart, float radiusEnd, float length, int segments, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var a = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(a, u);
        var s = center - a * (length / 2);
        var e = center + a * (length / 2);
        var slope = radiusStart - radiusEnd;
        var first = -1;
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var ang = t * MathF.Tau;
            var radial = u * MathF.Cos(ang) + v * MathF.Sin(ang);
            var n = Vector3.Normalize(radial * length + a * slope);
            var i0 = AddVertex(s + radial * radiusStart, n, new Vector2(t, 1));
            AddVertex(e + radial * radiusEnd, n, new Vector2(t, 0));
            if (first < 0) first = i0;
        }
        for (var i = 0; i < segments; i++)
        {
            var b0 = first + i * 2;
            AddQuad(b0, b0 + 2, b0 + 3, b0 + 1);
        }
        if (!caps) return;
        Cap(s, -a, u, v, radiusStart, segments);
        Cap(e, a, u, v, radiusEnd, segments);
    }

    private void Cap(Vector3 c, Vector3 n, Vector3 u, Vector3 v, float r, int segments)
    {
        if (r <= 0) return;
        var mid = AddVertex(c, n, new Vector2(0.5f, 0.5f));
        var ring = VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var ang = i * MathF.Tau / segments;
            var (cos, sin) = (MathF.Cos(ang), MathF.Sin(ang));
            AddVertex(c + (u * cos + v * sin) * r, n, new Vector2(0.5f + cos * 0.5f, 0.5f - sin * 0.5f));
        }
        for (var i = 0; i < segments; i++) AddTriangle(mid, ring + i, ring + (i + 1) % segments);
    }

    /// <summary>
    /// A wedge: a box of <paramref name="size"/> whose top slopes from full height at −x down to nothing at +x.
    /// </summary>
    public void AddWedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var before = _transform;
        Transform = Matrix4x4.CreateTranslation(center) * before;
        AddExtrusion([new(-h.X, -h.Y), new(h.X, -h.Y), new(-h.X, h.Y)], h.Z, smoothAngleDegrees: 0);
        Transform = before;
    }

    /// <summary>
    /// An outline in the xy plane extruded along z, symmetric about z = 0: sides, a bevel of <paramref name="bevel"/>
    /// around both faces, and flat faces. The half width is <paramref name="halfWidth"/> + <paramref name="widthSlope"/> × y,
    /// so a cabin can narrow towards its roof. Side normals are shared across corners flatter than
    /// <paramref name="smoothAngleDegrees"/> and split at sharper ones.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> outline, float halfWidth, float bevel = 0, float widthSlope = 0, float smoothAngleDegrees = 40)
    {
        var p = Dedup(Profile2D.CounterClockwise(outline));
        var n = p.Count;
        if (n < 3) return;
        var edgeN = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var d = p[(i + 1) % n] - p[i];
            edgeN[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        var cosSmooth = MathF.Cos(smoothAngleDegrees * MathF.PI / 180f);
        // Normal at the start (k = 0) and end (k = 1) of each edge.
        Vector2 EndNormal(int edge, int k)
        {
            var other = k == 0 ? (edge + n - 1) % n : (edge + 1) % n;
            return Vector2.Dot(edgeN[edge], edgeN[other]) >= cosSmooth ? Vector2.Normalize(edgeN[edge] + edgeN[other]) : edgeN[edge];
        }
        float Hw(float y) => halfWidth + widthSlope * y;

        var inset = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            if (bevel <= 0) { inset.Add(p[i]); continue; }
            var m = edgeN[(i + n - 1) % n] + edgeN[i];
            m = m.LengthSquared() > 1e-8f ? Vector2.Normalize(m) : edgeN[i];
            var k = MathF.Max(0.35f, Vector2.Dot(m, edgeN[i]));
            inset.Add(p[i] - m * (bevel / k));
        }
        var bound = Bounds.Of([.. p.Select(q => new Vector3(q, 0))]);
        var size = new Vector2(MathF.Max(1e-6f, bound.Size.X), MathF.Max(1e-6f, bound.Size.Y));
        var perimeter = 0f;

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var n0 = EndNormal(i, 0);
            var n1 = EndNormal(i, 1);
            var len = Vector2.Distance(p[i], p[j]);
            float zi = Hw(p[i].Y) - bevel, zj = Hw(p[j].Y) - bevel;
            var u0 = perimeter;
            var u1 = perimeter + len;
            perimeter = u1;
            var a = AddVertex(new Vector3(p[i], -zi), new Vector3(n0, 0), new Vector2(u0, 1));
            var b = AddVertex(new Vector3(p[j], -zj), new Vector3(n1, 0), new Vector2(u1, 1));
            var c = AddVertex(new Vector3(p[j], zj), new Vector3(n1, 0), new Vector2(u1, 0));
            var d = AddVertex(new Vector3(p[i], zi), new Vector3(n0, 0), new Vector2(u0, 0));
            AddQuad(a, b, c, d);
            if (bevel <= 0) continue;
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var z = new Vector3(0, 0, side);
                var oa = AddVertex(new Vector3(p[i], side * zi), Vector3.Normalize(new Vector3(n0, 0) + z * 0.6f), new Vector2(u0, 0));
                var ob = AddVertex(new Vector3(p[j], side * zj), Vector3.Normalize(new Vector3(n1, 0) + z * 0.6f), new Vector2(u1, 0));
                var ib = AddVertex(new Vector3(inset[j], side * Hw(inset[j].Y)), Vector3.Normalize(new Vector3(n1 * 0.3f, 0) + z), new Vector2(u1, 0));
                var ia = AddVertex(new Vector3(inset[i], side * Hw(inset[i].Y)), Vector3.Normalize(new Vector3(n0 * 0.3f, 0) + z), new Vector2(u0, 0));
                AddQuad(oa, ob, ib, ia);
            }
        }

        var tris = Profile2D.Triangulate(inset);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = Vector3.Normalize(new Vector3(0, -widthSlope * side, side));
            var start = VertexCount;
            foreach (var q in inset)
                AddVertex(new Vector3(q, side * Hw(q.Y)), normal, new Vector2((q.X - bound.Min.X) / size.X, 1 - (q.Y - bound.Min.Y) / size.Y));
            for (var t = 0; t < tris.Count; t += 3) AddTriangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
    }

    private static List<Vector2> Dedup(List<Vector2> p)
    {
        var r = new List<Vector2>(p.Count);
        foreach (var q in p)
            if (r.Count == 0 || Vector2.DistanceSquared(r[^1], q) > 1e-10f) r.Add(q);
        while (r.Count > 1 && Vector2.DistanceSquared(r[0], r[^1]) <= 1e-10f) r.RemoveAt(r.Count - 1);
        return r;
    }

    /// <summary>
    /// Part of a flat ring around the y axis, centred on y = 0: between <paramref name="innerRadius"/> and
    /// <paramref name="outerRadius"/>, <paramref name="height"/> tall, from <paramref name="startDegrees"/> over
    /// <paramref name="sweepDegrees"/>. Angles turn like a rotation about y: 0° lies on +z and 90° on +x. Flat top and
    /// bottom, smooth curved walls, flat ends (none for a full circle). Top-face texture coordinates run u along the
    /// arc and v outwards.
    /// </summary>
    public void AddRingSector(float innerRadius, float outerRadius, float height, float startDegrees, float sweepDegrees, int segments)
    {
        segments = Math.Max(1, segments);
        var a0 = startDegrees * MathF.PI / 180f;
        var sweep = sweepDegrees * MathF.PI / 180f;
        var h = height / 2;
        Vector3 Dir(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));

        foreach (var y in (ReadOnlySpan<float>)[h, -h])
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            var start = VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var t = i / (float)segments;
                var d = Dir(a0 + sweep * t);
                AddVertex(d * innerRadius + new Vector3(0, y, 0), normal, new Vector2(t, 0));
                AddVertex(d * outerRadius + new Vector3(0, y, 0), normal, new Vector2(t, 1));
            }
            for (var i = 0; i < segments; i++)
            {
                var b = start + i * 2;
                AddQuad(b, b + 1, b + 3, b + 2);
            }
        }
        foreach (var (r, sign) in (ReadOnlySpan<(float, float)>)[(outerRadius, 1f), (innerRadius, -1f)])
        {
            if (r <= 0) continue;
            var start = VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var t = i / (float)segments;
                var d = Dir(a0 + sweep * t);
                AddVertex(d * r + new Vector3(0, h, 0), d * sign, new Vector2(t, 0));
                AddVertex(d * r - new Vector3(0, h, 0), d * sign, new Vector2(t, 1));
            }
            for (var i = 0; i < segments; i++)
            {
                var b = start + i * 2;
                AddQuad(b, b + 1, b + 3, b + 2);
            }
        }
        if (MathF.Abs(sweepDegrees) >= 360f - 1e-3f) return;
        foreach (var (a, sign) in (ReadOnlySpan<(float, float)>)[(a0, -1f), (a0 + sweep, 1f)])
        {
            var d = Dir(a);
            var tangent = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * sign * MathF.Sign(sweep);
            var i0 = AddVertex(d * innerRadius + new Vector3(0, h, 0), tangent, new Vector2(0, 0));
            var i1 = AddVertex(d * outerRadius + new Vector3(0, h, 0), tangent, new Vector2(1, 0));
            var i2 = AddVertex(d * outerRadius - new Vector3(0, h, 0), tangent, new Vector2(1, 1));
            var i3 = AddVertex(d * innerRadius - new Vector3(0, h, 0), tangent, new Vector2(0, 1));
            AddQuad(i0, i1, i2, i3);
        }
    }

    /// <summary>A flat ellipse facing up, its colour fading from <paramref name="center"/> to <paramref name="edge"/> (a soft shadow or glow).</summary>
    public void AddDisc(Vector3 position, float radiusX, float radiusZ, int segments, Color center, Color edge)
    {
        segments = Math.Max(3, segments);
        var keep = Color;
        Color = center;
        var mid = AddVertex(position, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        Color = edge;
        var ring = VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            AddVertex(position + new Vector3(MathF.Cos(a) * radiusX, 0, MathF.Sin(a) * radiusZ), Vector3.UnitY,
                new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (var i = 0; i < segments; i++) AddTriangle(mid, ring + i, ring + (i + 1) % segments);
        Color = keep;
    }

    /// <summary>Appends <paramref name="mesh"/> through <see cref="Transform"/>, keeping its own colours.</summary>
    public void AddMesh(Mesh mesh)
    {
        var start = VertexCount;
        var keep = Color;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Color = mesh.Colors[i];
            AddVertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uv[i]);
        }
        Color = keep;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            _idx.Add(start + idx[t]);
            // A mirroring transform turns every triangle over; swap two corners to keep fronts outside.
            if (_mirrors) { _idx.Add(start + idx[t + 2]); _idx.Add(start + idx[t + 1]); }
            else { _idx.Add(start + idx[t + 1]); _idx.Add(start + idx[t + 2]); }
        }
    }

    /// <summary>One mesh holding every part, each placed by its matrix (a ring of parts becomes one draw).</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Matrix)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, m) in parts)
        {
            b.Transform = m;
            b.AddMesh(mesh);
        }
        return b.ToMesh(name);
    }

    /// <summary>The mesh built so far. A mesh past <see cref="Mesh.MaxVertices"/> is logged: backends will not draw it.</summary>
    public Mesh ToMesh(string name)
    {
        if (_pos.Count > Mesh.MaxVertices) Log.Error($"mesh {name} has {_pos.Count} vertices, more than the {Mesh.MaxVertices} a mesh may have; split it");
        return new Mesh(name, [.. _pos], [.. _nrm], [.. _col], [.. _uv], [.. _idx]);
    }

    public void Clear()
    {
        _pos.Clear();
        _nrm.Clear();
        _col.Clear();
        _uv.Clear();
        _idx.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color.White;
    }
}
