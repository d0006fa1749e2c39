using System.Numerics;
using Game.Stage;
using Game.Stage.Tower;
using Game.Stage.View;
using Game.Tests.Support;

namespace Game.Tests.Stage;

/// <summary>
/// A ring under another standing ring draws only the band of its top the stage camera can see: what it leaves out
/// must really be hidden, and what it keeps must show the same texels as the whole ring.
/// </summary>
public class CoveredRingTests
{
    /// <summary>
    /// Every point of the lower ring's top (and of the shadow laid just over it) inside the band, and every point of
    /// its top and outer wall outside the seen arc, is hidden from the
    /// stage camera by the ring above: its ray to the camera passes through the upper ring's slab, or, behind the
    /// pole, through the pole, which stands up to the top ring. The camera follows
    /// a height no lower than the floor the ball rests on, the top standing ring's pivot; the lowest case here is a
    /// whole ring spacing under that, for margin. The highest ring below is seen the most edgewise and is the worst.
    /// </summary>
    [Theory]
    [InlineData(0.98f, 1.02f, -1f, 9)] // the narrowest ring above the widest below, the camera a ring low
    [InlineData(0.98f, 1.02f, 0f, 9)]
    [InlineData(1.02f, 0.98f, -1f, 10)]
    [InlineData(1f, 1f, 1.5f, 10)] // the ball high in its bounce
    [InlineData(0.98f, 1.02f, 28f, 9)] // the deepest ring in view, looked at steeply
    public void What_a_covered_ring_leaves_out_is_hidden_by_the_ring_above(float upperScale, float lowerScale, float cameraRings, int parts)
    {
        var builder = new LevelComponentBuilder();
        var shape = new RingShape("r", parts);
        var upper = new ModuleComponent(shape, 4, builder.m_offset, builder.m_rotateStep) { Scale = upperScale };
        var lower = new ModuleComponent(shape, 5, builder.m_offset, builder.m_rotateStep) { Scale = lowerScale };
        var spacing = upper.WorldY - lower.WorldY;
        var camera = new Vector3(0, upper.WorldY + cameraRings * spacing, 0) + StageView.CameraOffset;

        // The upper slab as drawn, its polygonal outer wall taken at its narrowest.
        var outer = TowerGeometry.RingOuterRadius * upperScale * MathF.Cos(MathF.PI / (parts * StageMeshes.PartSegments));
        var inner = TowerGeometry.RingInnerRadius * upperScale;
        var slabTop = upper.WorldY + TowerGeometry.PartTop;
        var slabBottom = slabTop - StageMeshes.SlabThickness;
        var pole = (TowerGeometry.RingInnerRadius + 0.02f) * MathF.Cos(MathF.PI / 28);

        bool Hidden(Vector3 p) => CrossesSlab(p, camera, slabBottom, slabTop, inner, outer) || CrossesSlab(p, camera, p.Y, slabTop - 0.01f, 0, pole);
        var seen = new List<string>();
        var lowerTop = lower.WorldY + TowerGeometry.PartTop;
        for (var a = 0; a < 360; a += 2)
        {
            var yaw = a * MathF.PI / 180;
            var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
            var outside = MathF.Abs(MathF.IEEERemainder(yaw, MathF.Tau)) > StageMeshes.SeenHalfArc;
            for (var k = 0; k <= 20; k++)
            {
                // Inside the band, all round; outside the seen arc, the band too.
                var r = MathUtilLerp(TowerGeometry.RingInnerRadius, outside ? TowerGeometry.RingOuterRadius : StageMeshes.CoveredBandInner, k / 20f) * lowerScale;
                foreach (var lift in (ReadOnlySpan<float>)[0f, 0.004f]) // the ring's top and the shadow on it
                    if (!Hidden(dir * r + new Vector3(0, lowerTop + lift, 0))) seen.Add($"top at yaw {a}° r {r:0.000}");
                // Outside the seen arc the outer wall faces away or is hidden.
                var w = dir * (TowerGeometry.RingOuterRadius * lowerScale) + new Vector3(0, lowerTop - StageMeshes.SlabThickness * k / 20f, 0);
                if (outside && Vector3.Dot(dir, camera - w) > 0 && !Hidden(w)) seen.Add($"wall at yaw {a}° y {w.Y:0.000}");
            }
        }
        Assert.True(seen.Count == 0, $"{seen.Count} points left out are seen, e.g. {string.Join(", ", seen.Take(3))}");
    }

    private static float MathUtilLerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>True when the segment from <paramref name="p"/> to <paramref name="eye"/> runs through the annular slab (a pole when <paramref name="inner"/> is 0).</summary>
    private static bool CrossesSlab(Vector3 p, Vector3 eye, float bottom, float top, float inner, float outer)
    {
        var d = eye - p;
        var t0 = (bottom - p.Y) / d.Y;
        var t1 = (top - p.Y) / d.Y;
        if (t1 < 0 || t0 >= 1) return false;
        // The squared distance from the axis along the ray is a parabola in t: its range over the slab's heights.
        float R2(float t) => (p.X + d.X * t) * (p.X + d.X * t) + (p.Z + d.Z * t) * (p.Z + d.Z * t);
        var lo = Math.Max(t0, 0f);
        var hi = Math.Min(t1, 1f);
        var min = Math.Min(R2(lo), R2(hi));
        var max = Math.Max(R2(lo), R2(hi));
        var flat = d.X * d.X + d.Z * d.Z;
        if (flat > 1e-9f)
        {
            var tv = -(p.X * d.X + p.Z * d.Z) / flat;
            if (tv > lo && tv < hi) min = Math.Min(min, R2(tv));
        }
        return min <= outer * outer && max >= inner * inner;
    }

    /// <summary>The texture coordinate of the upward faces of <paramref name="mesh"/> at (x, z), or null when none covers it.</summary>
    private static Vector2? UvAt(Engine.Rendering3D.Mesh mesh, float x, float z)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            if (mesh.Normals[idx[i]].Y < 0.99f) continue;
            Vector2 a = new(v[idx[i]].X, v[idx[i]].Z), b = new(v[idx[i + 1]].X, v[idx[i + 1]].Z), c = new(v[idx[i + 2]].X, v[idx[i + 2]].Z);
            var area = Cross(b - a, c - a);
            var p = new Vector2(x, z);
            var wa = Cross(b - p, c - p) / area;
            var wb = Cross(c - p, a - p) / area;
            var wc = 1 - wa - wb;
            if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f) continue;
            return wa * mesh.Uv[idx[i]] + wb * mesh.Uv[idx[i + 1]] + wc * mesh.Uv[idx[i + 2]];
        }
        return null;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void The_covered_rings_band_maps_the_texels_of_the_whole_ring_and_leaves_no_hole(int parts)
    {
        using var host = new ComponentHost();
        var whole = StageMeshes.Ring(parts);
        var covered = StageMeshes.CoveredRing(parts);
        Assert.True(covered.TriangleCount < whole.TriangleCount);
        var chordIn = StageMeshes.CoveredBandInner; // at a corner of the band; its chords dip inside between corners
        var bandFrom = (TowerGeometry.RingOuterRadius - chordIn) * 0.02f + chordIn;
        var edge = TowerGeometry.RingOuterRadius * MathF.Cos(MathF.PI / (parts * StageMeshes.PartSegments)) - 1e-3f;
        for (var a = 0.5f; a < 360; a += 1.3f)
            for (var k = 0; k <= 8; k++)
            {
                var r = bandFrom + (edge - bandFrom) * k / 8f;
                var yaw = a * MathF.PI / 180;
                var (x, z) = (MathF.Sin(yaw) * r, MathF.Cos(yaw) * r);
                var want = UvAt(whole, x, z)!.Value;
                var got = UvAt(covered, x, z);
                Assert.True(got.HasValue, $"hole in the band at yaw {a}°, r {r}");
                Assert.True(Vector2.Distance(want, got!.Value) < 1e-5f, $"at yaw {a}°, r {r}: {got} instead of {want}");
            }
    }

    /// <summary>The covered mesh and the shadow picked for a ring's turn reach over the whole seen arc.</summary>
    [Theory]
    [InlineData(9, 0f)]
    [InlineData(9, 2.1f)]
    [InlineData(10, -0.37f)]
    [InlineData(10, 5.9f)]
    [InlineData(10, 40.3f)]
    public void The_arc_a_covered_ring_draws_reaches_over_all_that_can_be_seen(int parts, float yaw)
    {
        using var host = new ComponentHost();
        var first = StageMeshes.FirstSeenSegment(parts, yaw);
        var count = StageMeshes.SeenSegments(parts);
        Assert.True(count < StageMeshes.RingSegments(parts));
        var ring = StageMeshes.CoveredRing(parts, first, count);
        var shadow = StageMeshes.Shadow(parts, first, count);
        var wholeShadow = StageMeshes.Shadow(parts);
        // World to the ring's frame, as the view turns it.
        var back = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        for (var a = -StageMeshes.SeenHalfArc; a <= StageMeshes.SeenHalfArc; a += 0.01f)
        {
            var local = Vector3.Transform(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 1.35f, back);
            Assert.True(UvAt(ring, local.X, local.Z).HasValue, $"the ring has no top at world yaw {a}");
            if (UvAt(wholeShadow, local.X, local.Z).HasValue) Assert.True(UvAt(shadow, local.X, local.Z).HasValue, $"no shadow at world yaw {a}");
        }
    }

    [Fact]
    public void Only_a_ring_under_a_standing_ring_draws_the_covered_mesh()
    {
        using var h = new StageScreenHarness(3);
        var rings = h.Logic.Builder.Rings;
        var view = StageView.Instance!;
        Assert.False(view.DrawnCovered(rings[0]));
        Assert.True(view.DrawnCovered(rings[1]));
        Assert.True(view.DrawnCovered(rings[LevelComponentBuilder.VisibleRings - 1]));

        // Smashed, the top ring flies as whole pieces and the ring under it is now seen whole.
        rings[0].KillMeNew(rings[0].Parts[0], h.Logic.Builder.PagodaControl.Turn, StageServices.Physics, StageServices.Pool);
        h.Step();
        Assert.Null(view.DrawnCovered(rings[0]));
        Assert.False(view.DrawnCovered(rings[1]));
        Assert.True(view.DrawnCovered(rings[2]));

        // A bumping ring widens past where the ring above hides it.
        rings[2].OnScale(Engine.Core.Time.ElapsedPrecise);
        h.Step();
        Assert.False(view.DrawnCovered(rings[2]));
    }
}
