using System.Numerics;
using Engine.Graphics;
using Engine.Rendering3D;
using Game.Stage.Tower;

namespace Game.Stage.View;

/// <summary>
/// The stage's meshes, built once per part count and shared by every ring of that shape: a ring is one mesh whose
/// parts differ only in the texture columns they map to, so its colours, dark parts and splats live in the ring's
/// own texture and a revealed ring needs no new geometry.
/// </summary>
public static class StageMeshes
{
    /// <summary>Texture rows 0 … <see cref="TopRows"/> of a ring's texture map its top faces (u round the ring, v outwards); the rest its walls.</summary>
    public const float TopRows = 0.85f;

    /// <summary>The meshes of one world (a mesh carries its renderer's handle, so worlds do not share them).</summary>
    private sealed class Cache
    {
        public readonly Dictionary<int, Mesh> Rings = [];
        public readonly Dictionary<(int, int, int), Mesh> Covered = [];
        public readonly Dictionary<(int, int, int), Mesh> Shadows = [];
        public readonly Dictionary<int, SeenArcSet> Arcs = [];
        public readonly Dictionary<int, Mesh> Pieces = [];
        public Mesh? Sphere, Pole, Platform;
    }

    private static Cache C => Engine.Core.World.Current.Services.GetOrAdd<Cache>();

    /// <summary>A whole ring of <paramref name="parts"/> parts in the ring's frame, its slab centred on the part's height.</summary>
    public static Mesh Ring(int parts)
    {
        var c = C;
        if (c.Rings.TryGetValue(parts, out var m)) return m;
        var b = new MeshBuilder();
        var span = MathF.Tau / parts;
        for (var x = 0; x < parts; x++) AddPart(b, x * span, span, Matrix4x4.Identity);
        return c.Rings[parts] = b.ToMesh("ring" + parts);
    }

    /// <summary>
    /// A ring's top faces inside this radius (ring units) are hidden from the stage camera by the standing ring right
    /// above: the gap between the two slabs is too low for a view that steep. Rings there draw
    /// <see cref="CoveredRing"/>, which leaves that part out, and the shadows only shade the band outside it.
    /// </summary>
    public const float CoveredBandInner = 1.2f;

    /// <summary>Straight pieces per part along the ring's curve.</summary>
    public const int PartSegments = 6;

    /// <summary>
    /// Of a ring under another standing ring, nothing further than this from the camera's side (world yaw 0, +z) can be
    /// seen: behind it the ring above hides the top, and the outer wall faces away.
    /// </summary>
    public const float SeenHalfArc = 110f * MathF.PI / 180f;

    /// <summary>Straight pieces round a whole ring of <paramref name="parts"/> parts.</summary>
    public static int RingSegments(int parts) => parts * PartSegments;

    /// <summary>Segments a covered ring draws: enough to span the seen arc from any segment it starts in.</summary>
    public static int SeenSegments(int parts) =>
        Math.Min(RingSegments(parts), (int)MathF.Ceiling(2 * SeenHalfArc * RingSegments(parts) / MathF.Tau) + 1);

    /// <summary>
    /// The segment (0 … <see cref="RingSegments"/> − 1, from yaw 0 of the ring's frame on) where the seen arc begins
    /// for a ring turned by <paramref name="worldYaw"/>.
    /// </summary>
    public static int FirstSeenSegment(int parts, float worldYaw)
    {
        var n = RingSegments(parts);
        var local = (-SeenHalfArc - worldYaw) % MathF.Tau;
        if (local < 0) local += MathF.Tau;
        return Math.Clamp((int)(local / MathF.Tau * n), 0, n - 1);
    }

    /// <summary>
    /// A ring under another standing ring: of the whole ring's faces only those the stage camera can see, the outer
    /// band of the top (mapping the same texels as the whole ring), the outer wall and the ends between parts, over
    /// <paramref name="count"/> segments from segment <paramref name="first"/> (the whole ring by default). The inner
    /// wall stays inside the pole and the bottom faces away from the camera.
    /// </summary>
    public static Mesh CoveredRing(int parts, int first = 0, int count = int.MaxValue)
    {
        var n = RingSegments(parts);
        count = Math.Clamp(count, 1, n);
        first = count == n ? 0 : (first % n + n) % n;
        var c = C;
        if (c.Covered.TryGetValue((parts, first, count), out var m)) return m;
        var b = new MeshBuilder();
        var span = MathF.Tau / parts;
        for (var x = 0; x < parts; x++)
        {
            var part = x;
            AddPart(b, x * span, span, Matrix4x4.Identity, covered: i => InWindow(part * PartSegments + i, first, count, n));
        }
        return c.Covered[(parts, first, count)] = b.ToMesh("coveredRing" + parts);
    }

    /// <summary>Every covered ring and shadow a ring of one part count can pick as it turns, by first seen segment.</summary>
    public sealed record SeenArcSet(Mesh[] Rings, Mesh[] Shadows);

    /// <summary>
    /// The covered rings and shadows of <paramref name="parts"/> parts over the seen arc from every segment, built once,
    /// so a turning tower neither builds nor looks any up while it is drawn.
    /// </summary>
    public static SeenArcSet SeenArcs(int parts)
    {
        var c = C;
        if (c.Arcs.TryGetValue(parts, out var set)) return set;
        var n = RingSegments(parts);
        var count = SeenSegments(parts);
        var rings = new Mesh[n];
        var shadows = new Mesh[n];
        for (var first = 0; first < n; first++)
        {
            rings[first] = CoveredRing(parts, first, count);
            shadows[first] = Shadow(parts, first, count);
        }
        return c.Arcs[parts] = new SeenArcSet(rings, shadows);
    }

    private static bool InWindow(int segment, int first, int count, int n) => ((segment - first) % n + n) % n < count;

    /// <summary>
    /// The flat top faces of a ring: drawn dark and see-through on the ring below, it shades it. The ring below is
    /// always covered by this one, so only its seen band is shaded, over the segments given as for
    /// <see cref="CoveredRing"/>, and one more on either side, for the shadow's parts sit a little apart.
    /// </summary>
    public static Mesh Shadow(int parts, int first = 0, int count = int.MaxValue)
    {
        var n = RingSegments(parts);
        count = count >= n - 2 ? n : count + 2;
        first = count == n ? 0 : ((first - 1) % n + n) % n;
        var c = C;
        if (c.Shadows.TryGetValue((parts, first, count), out var m)) return m;
        var b = new MeshBuilder { Color = Color.White };
        var span = MathF.Tau / parts;
        var gap = span * 0.03f;
        for (var x = 0; x < parts; x++)
        {
            var part = x;
            AddTopBand(b, x * span + gap, span - 2 * gap, TowerGeometry.RingInnerRadius, TowerGeometry.RingOuterRadius, CoveredBandInner, 0,
                PartSegments, i => InWindow(part * PartSegments + i, first, count, n));
        }
        return c.Shadows[(parts, first, count)] = b.ToMesh("shadow" + parts);
    }

    /// <summary>One part centred on its centroid with its middle on +z: a flung piece's body turns it into place.</summary>
    public static Mesh Piece(int parts)
    {
        var c = C;
        if (c.Pieces.TryGetValue(parts, out var m)) return m;
        var b = new MeshBuilder();
        var span = MathF.Tau / parts;
        var r = (TowerGeometry.RingInnerRadius + TowerGeometry.RingOuterRadius) / 2;
        // Built round the axis with its middle at yaw 0, then moved so its centroid sits at the origin.
        AddPart(b, -span / 2, span, Matrix4x4.CreateTranslation(0, -SlabCentre, -r));
        return c.Pieces[parts] = b.ToMesh("piece" + parts);
    }

    /// <summary>
    /// The drawn slab is thicker than the part the contacts use (only its top counts for them), so the tower reads
    /// as a stack of solid plates with narrow gaps.
    /// </summary>
    public const float SlabThickness = 0.2f;

    /// <summary>Height of a drawn part's centre above its ring's pivot.</summary>
    public static float SlabCentre => TowerGeometry.PartTop - SlabThickness / 2;

    public static Mesh Sphere()
    {
        var c = C;
        if (c.Sphere != null) return c.Sphere;
        var b = new MeshBuilder();
        const int rings = 14, segs = 20;
        for (var i = 0; i <= rings; i++)
        {
            var v = i / (float)rings;
            var phi = v * MathF.PI;
            for (var j = 0; j <= segs; j++)
            {
                var u = j / (float)segs;
                var th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.AddVertex(n, n, new Vector2(u, v));
            }
        }
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segs; j++)
            {
                var a = i * (segs + 1) + j;
                var d = a + segs + 1;
                b.AddTriangle(a, a + 1, d + 1);
                b.AddTriangle(a, d + 1, d);
            }
        return c.Sphere = b.ToMesh("ball");
    }

    /// <summary>A unit-high pole centred on the origin; scaled in y to the tower's height.</summary>
    public static Mesh Pole()
    {
        var c = C;
        if (c.Pole != null) return c.Pole;
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, Vector3.UnitY, TowerGeometry.RingInnerRadius + 0.02f, TowerGeometry.RingInnerRadius + 0.02f, 1f, 28);
        return c.Pole = b.ToMesh("pole");
    }

    /// <summary>The finish platform: a thick disc whose top maps the whole texture (its splats), its wall a strip.</summary>
    public static Mesh Platform()
    {
        var c = C;
        if (c.Platform != null) return c.Platform;
        var b = new MeshBuilder();
        AddPart(b, 0, MathF.Tau, Matrix4x4.Identity, inner: 0f, outer: TowerGeometry.PlatformOuterRadius, segments: 48);
        return c.Platform = b.ToMesh("platform");
    }

    /// <summary>
    /// An annular sector from yaw <paramref name="start"/> over <paramref name="sweep"/> radians (0 on +z, turning
    /// toward +x): top, bottom, walls and ends. Texture u is the yaw over a full turn, so every part of a ring maps
    /// its own columns; v runs outwards over the top rows and the walls take the strip below. A
    /// <paramref name="covered"/> part keeps only the top's outer band, the outer wall and the ends, of the segments
    /// it picks (see <see cref="CoveredRing"/>).
    /// </summary>
    private static void AddPart(MeshBuilder b, float start, float sweep, Matrix4x4 transform,
        float inner = TowerGeometry.RingInnerRadius, float outer = TowerGeometry.RingOuterRadius, int segments = PartSegments,
        Func<int, bool>? covered = null)
    {
        b.Transform = transform;
        var top = TowerGeometry.PartTop;
        var bottom = TowerGeometry.PartTop - SlabThickness;
        var full = sweep >= MathF.Tau - 1e-4f;
        static Vector3 Dir(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));
        float U(float a) => Math.Clamp((a < 0 ? a + MathF.Tau : a) / MathF.Tau, 0f, 0.9999f);
        var uMid = U(start + sweep / 2);

        if (covered != null)
        {
            AddTopBand(b, start, sweep, inner, outer, CoveredBandInner, top, segments, covered);
            AddCoveredWallAndEnds(b, start, sweep, inner, outer, segments, covered);
            b.Transform = Matrix4x4.Identity;
            return;
        }
        AddFlat(b, start, sweep, inner, outer, top, segments, up: true);
        AddFlat(b, start, sweep, inner, outer, bottom, segments, up: false);
        foreach (var (r, sign) in (ReadOnlySpan<(float, float)>)[(outer, 1f), (inner, -1f)])
        {
            if (r <= 0) continue;
            var s0 = b.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var a = start + sweep * i / segments;
                var d = Dir(a);
                var u = full ? U(a) : Math.Clamp(U(start) + (U(start + sweep - 1e-4f) - U(start)) * i / segments, 0f, 0.9999f);
                b.AddVertex(d * r + new Vector3(0, top, 0), d * sign, new Vector2(u, TopRows + 0.05f));
                b.AddVertex(d * r + new Vector3(0, bottom, 0), d * sign, new Vector2(u, 0.99f));
            }
            for (var i = 0; i < segments; i++)
            {
                var q = s0 + i * 2;
                if (sign > 0) b.AddQuad(q, q + 1, q + 3, q + 2);
                else b.AddQuad(q, q + 2, q + 3, q + 1);
            }
        }
        if (!full)
        {
            // The ends between parts meet the next part's, yet they are kept, under a ring too: the faces of two parts
            // do not quite close along their shared edge, and through that hairline the ends are what is seen.
            foreach (var (a, sign) in (ReadOnlySpan<(float, float)>)[(start, -1f), (start + sweep, 1f)])
                AddEnd(b, a, sign, inner, outer, top, bottom, uMid);
        }
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>One radial edge of a flat face: its inner and outer corners and the texture u along the ring.</summary>
    private static (Vector3 Inner, Vector3 Outer, float U) FlatEdge(float start, float sweep, int i, int segments, float inner, float outer, float y)
    {
        var a = start + sweep * i / segments;
        var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var aa = a < 0 ? a + MathF.Tau : a;
        var u = Math.Clamp(aa / MathF.Tau, 0f, 0.9999f);
        if (i == segments && sweep >= MathF.Tau - 1e-4f) u = 0.9999f;
        return (d * inner + new Vector3(0, y, 0), d * outer + new Vector3(0, y, 0), u);
    }

    /// <summary>
    /// The outer wall and the ends of a covered part, segment by segment, with the corners, normals and texture
    /// coordinates <see cref="AddPart"/> gives the whole part's.
    /// </summary>
    private static void AddCoveredWallAndEnds(MeshBuilder b, float start, float sweep, float inner, float outer, int segments, Func<int, bool> picked)
    {
        var top = TowerGeometry.PartTop;
        var bottom = TowerGeometry.PartTop - SlabThickness;
        static Vector3 Dir(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));
        float U(float a) => Math.Clamp((a < 0 ? a + MathF.Tau : a) / MathF.Tau, 0f, 0.9999f);
        var u0 = U(start);
        var u1 = U(start + sweep - 1e-4f);
        for (var i = 0; i < segments; i++)
        {
            if (!picked(i)) continue;
            var q = b.VertexCount;
            for (var k = i; k <= i + 1; k++)
            {
                var d = Dir(start + sweep * k / segments);
                var u = Math.Clamp(u0 + (u1 - u0) * k / segments, 0f, 0.9999f);
                b.AddVertex(d * outer + new Vector3(0, top, 0), d, new Vector2(u, TopRows + 0.05f));
                b.AddVertex(d * outer + new Vector3(0, bottom, 0), d, new Vector2(u, 0.99f));
            }
            b.AddQuad(q, q + 1, q + 3, q + 2);
        }
        var uMid = U(start + sweep / 2);
        foreach (var (a, sign, segment) in (ReadOnlySpan<(float, float, int)>)[(start, -1f, 0), (start + sweep, 1f, segments - 1)])
        {
            if (picked(segment)) AddEnd(b, a, sign, inner, outer, top, bottom, uMid);
        }
    }

    /// <summary>The flat end of a part at yaw <paramref name="a"/>, facing away from the part (<paramref name="sign"/>).</summary>
    private static void AddEnd(MeshBuilder b, float a, float sign, float inner, float outer, float top, float bottom, float uMid)
    {
        var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        var n = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * sign;
        var uv = new Vector2(uMid, TopRows + 0.05f);
        var i0 = b.AddVertex(d * inner + new Vector3(0, top, 0), n, uv);
        var i1 = b.AddVertex(d * outer + new Vector3(0, top, 0), n, uv);
        var i2 = b.AddVertex(d * outer + new Vector3(0, bottom, 0), n, uv);
        var i3 = b.AddVertex(d * inner + new Vector3(0, bottom, 0), n, uv);
        if (sign > 0) b.AddQuad(i0, i1, i2, i3);
        else b.AddQuad(i0, i3, i2, i1);
    }

    private static void AddFlat(MeshBuilder b, float start, float sweep, float inner, float outer, float y, int segments = PartSegments, bool up = true)
    {
        var s0 = b.VertexCount;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        for (var i = 0; i <= segments; i++)
        {
            var (pi, po, u) = FlatEdge(start, sweep, i, segments, inner, outer, y);
            b.AddVertex(pi, n, new Vector2(u, 0.01f));
            b.AddVertex(po, n, new Vector2(u, TopRows - 0.01f));
        }
        for (var i = 0; i < segments; i++)
        {
            var q = s0 + i * 2;
            if (up) b.AddQuad(q, q + 1, q + 3, q + 2);
            else b.AddQuad(q, q + 2, q + 3, q + 1);
        }
    }

    /// <summary>
    /// The part of an upward <see cref="AddFlat"/> face outside the chords at radius <paramref name="band"/>, cut out of
    /// the very triangles the whole face is made of (each quad's diagonal runs from its first inner to its second outer
    /// corner), every new corner taking the texture coordinate the whole face has there: the band shows the same
    /// texels. Its edges on the outside and the two radial edges at its ends are the whole face's own (the same
    /// corners), so the pixels along them are the same too; only some of the hidden part next to its ends stays.
    /// </summary>
    private static void AddTopBand(MeshBuilder b, float start, float sweep, float inner, float outer, float band, float y, int segments,
        Func<int, bool> picked)
    {
        var n = Vector3.UnitY;
        var t = (band - inner) / (outer - inner);
        for (var i = 0; i < segments; i++)
        {
            if (!picked(i)) continue;
            var (i0, o0, u0) = FlatEdge(start, sweep, i, segments, inner, outer, y);
            var (i1, o1, u1) = FlatEdge(start, sweep, i + 1, segments, inner, outer, y);
            Vector2 uvI0 = new(u0, 0.01f), uvO0 = new(u0, TopRows - 0.01f), uvO1 = new(u1, TopRows - 0.01f), uvI1 = new(u1, 0.01f);
            var b0 = Vector3.Lerp(i0, o0, t);
            var b1 = Vector3.Lerp(i1, o1, t);
            // Where the diagonal crosses the band's chord, found in the face's plane.
            var diag = o1 - i0;
            var chord = b1 - b0;
            var from = b0 - i0;
            var s = (from.X * chord.Z - from.Z * chord.X) / (diag.X * chord.Z - diag.Z * chord.X);
            var x = Vector3.Lerp(i0, o1, s);
            var uvX = Vector2.Lerp(uvI0, uvO1, s);
            var vo0 = b.AddVertex(o0, n, uvO0);
            var vo1 = b.AddVertex(o1, n, uvO1);
            var vx = b.AddVertex(x, n, uvX);
            // The whole face's first triangle (inner 0, outer 0, outer 1) less its inner corner; at the band's start
            // it keeps that corner, so the radial edge there is the whole face's.
            if (i == 0)
            {
                var vi0 = b.AddVertex(i0, n, uvI0);
                b.AddTriangle(vi0, vo0, vx);
                b.AddTriangle(vx, vo0, vo1);
            }
            else
            {
                var vb0 = b.AddVertex(b0, n, Vector2.Lerp(uvI0, uvO0, t));
                b.AddTriangle(vb0, vo0, vo1);
                b.AddTriangle(vb0, vo1, vx);
            }
            // Its second (inner 0, outer 1, inner 1) less the corner, keeping inner 1 at the band's end.
            var last = i == segments - 1;
            var v1 = last ? b.AddVertex(i1, n, uvI1) : b.AddVertex(b1, n, Vector2.Lerp(uvI1, uvO1, t));
            b.AddTriangle(vx, vo1, v1);
        }
    }
}
