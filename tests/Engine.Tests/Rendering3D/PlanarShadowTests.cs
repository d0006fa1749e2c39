using System.Numerics;
using Engine.Rendering3D;

namespace Engine.Tests.Rendering3D;

public class PlanarShadowTests
{
    public static TheoryData<Vector4, Vector3, Vector3> Flattened => new()
    {
        // plane (a, b, c, d), light direction, point
        { new Vector4(0, 1, 0, -7), new Vector3(0, -1, 0), new Vector3(3, 10, -2) },
        { new Vector4(0, 1, 0, -7), new Vector3(0.5f, -0.75f, 0.45f), new Vector3(3, 10, -2) },
        { new Vector4(0, 1, 0, 0), new Vector3(-1, -1, 0), new Vector3(0, -2, 0) }, // below the plane: moved up to it
        { new Vector4(0, 2, 0, -4), new Vector3(0.3f, -2, 0.1f), new Vector3(1, 5, 1) }, // an unnormalised plane
        { new Vector4(1, 1, 0, -1), new Vector3(-1, -2, 0.5f), new Vector3(4, 4, 4) }, // a tilted plane
        { new Vector4(0, 1, 0, -7), new Vector3(0.2f, -1, 0), new Vector3(5, 7, 5) }, // on the plane: stays
    };

    [Theory]
    [MemberData(nameof(Flattened))]
    public void The_projection_moves_a_point_along_the_light_onto_the_plane(Vector4 plane, Vector3 dir, Vector3 p)
    {
        Assert.True(PlanarShadow.TryProjection(plane, dir, out var m));
        var q = Vector3.Transform(p, m);
        Assert.Equal(0, Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), q) + plane.W, 4);
        var moved = q - p;
        Assert.True(Vector3.Cross(moved, dir).Length() < 1e-4f, $"moved {moved} is not along {dir}");
        // Affine: w stays 1, so the flattened shadow is never thrown behind the camera.
        Assert.Equal(new Vector4(0, 0, 0, 1), new Vector4(m.M14, m.M24, m.M34, m.M44));
    }

    [Theory]
    [InlineData(0, 0, 0)] // no light
    [InlineData(1, 0, 0)] // along the ground: the shadow would reach the horizon
    [InlineData(1, -0.01f, 0)]
    public void A_light_along_the_plane_or_none_casts_no_shadow(float x, float y, float z) =>
        Assert.False(PlanarShadow.TryProjection(new Vector4(0, 1, 0, 0), new Vector3(x, y, z), out _));

    [Theory]
    [InlineData(0f, 0f, 0f, 0.3f)] // at the foot: full strength
    [InlineData(2f, 0f, 0f, 0.0422f)] // 0.3 × (1 + 1.35 × 2)^−1.5
    [InlineData(2f, 1.5f, 0f, 0.1384f)] // fading starts 1.5 from the foot
    [InlineData(0f, 0f, 0.5f, 0.15f)] // a caster 1 above the ground, fading out at 2
    public void The_alpha_fades_with_distance_from_the_foot_and_with_height(float distance, float start, float invLen, float alpha)
    {
        var m = new Material();
        m.SetVector(PlanarShadow.WorldPos, new Vector4(1, 0, 1, 0));
        m.SetVector(PlanarShadow.Plane, new Vector4(0, 1, 0, 0));
        m.SetVector(PlanarShadow.FadeParams, new Vector4(start, -1.5f, 0.3f, 0));
        m.SetFloat(PlanarShadow.Falloff, 1.35f);
        m.SetFloat(PlanarShadow.InvLen, invLen);
        var shadow = new Vector3(1 + distance, 0, 1);
        Assert.Equal(alpha, PlanarShadow.Alpha(m, shadow + Vector3.UnitY, shadow), 3);
    }

    private static Material Caster(string name, bool withLight)
    {
        var m = new Material(name);
        m.SetVector(PlanarShadow.WorldPos, Vector4.Zero);
        m.SetVector(PlanarShadow.Plane, new Vector4(0, 1, 0, 1)); // y = −1
        m.SetVector(PlanarShadow.FadeParams, new Vector4(0, -1.5f, 0.3f, 0));
        m.SetFloat(PlanarShadow.Falloff, 1.35f);
        if (withLight) m.SetVector(PlanarShadow.ProjDir, new Vector4(0.3f, -1, 0.2f, 0));
        return m;
    }

    [Fact]
    public void Each_renderer_that_carries_a_light_and_plane_adds_one_shadow_on_the_plane_and_a_steady_frame_allocates_nothing()
    {
        using var f = new Scene3DFixture();
        var cam = f.Camera(new Vector3(0, 4, -10), Vector3.Zero);
        var body = f.Cube3D("body", new Vector3(0, 0.5f, 0), material: Caster("paint", withLight: true));
        var roof = f.Cube3D("roof", new Vector3(0, 1.5f, 0), material: Caster("paint", withLight: true));
        f.Cube3D("no light yet", new Vector3(2, 0.5f, 0), material: Caster("paint", withLight: false));
        f.Cube3D("plain", new Vector3(-2, 0.5f, 0));

        var list = f.Frame();
        var items = list.ItemsOf(list.Passes[0]).ToArray();
        Assert.Equal(6, items.Length);
        var shadows = items.Where(i => i.IsShadow).ToArray();
        Assert.Equal([roof, body], shadows.Select(s => s.Source)); // the highest caster first, after the surfaces
        Assert.All(items[^2..], i => Assert.True(i.IsShadow));
        foreach (var s in shadows)
        {
            Assert.False(s.Material.Lit);
            Assert.Equal(0, s.Material.Color.R);
            Assert.InRange(s.Material.Color.A, 0.01f, 0.3f);
            Assert.NotSame(s.Source.SharedMaterial, s.Material);
            // A corner of the cube lands on the ground, but for the hair it is lifted towards the eye.
            var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, -0.5f), s.World);
            Assert.InRange(corner.Y, -1f, -1f + 2.5f * PlanarShadow.LiftPerHeight);
        }

        for (var i = 0; i < 3; i++) f.Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) f.Scene.BuildDrawList();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The caster out of the camera's layers: neither it nor its shadow.
        body.GameObject.Layer = 10; // a layer the camera does not draw
        cam.CullingMask = 1 << LayerMask.Default;
        list = f.Frame();
        Assert.DoesNotContain(list.Items.ToArray(), i => i.Source == body);
        Assert.Single(list.Items.ToArray(), i => i.Source == roof && i.IsShadow);
    }
}
