/*
 * Checks the camera's projection and its world-to-viewport mapping against worked numbers or,
 * under a moving parent, against its own earlier result. The projection tests transform points by
 * the matrix directly, while the viewport tests bring in the camera's pose as well. Each test
 * works in its own Scene3DFixture, and Vec3Near gives whole vectors a tolerance.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Rendering3D;

public class CameraTests
{
    [Fact]
    public void Perspective_maps_the_near_and_far_planes_and_the_edges_of_the_view()
    {
        using var f = new Scene3DFixture();
        var cam = f.Camera(Vector3.Zero, Vector3.UnitZ);
        cam.FieldOfView = 60;
        cam.NearClipPlane = 1;
        cam.FarClipPlane = 100;
        var p = cam.ProjectionFor(2f);
        // Dividing by W gives normalised coordinates, in which depth runs from −1 at the near
        // plane to 1 at the far one.
        Vector3 Ndc(Vector3 v)
        {
            var c = Vector4.Transform(new Vector4(v, 1), p);
            return new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, 1)).Z, 4);
        Assert.Equal(1f, Ndc(new Vector3(0, 0, 100)).Z, 4);
        // FieldOfView is the full vertical angle, so half of it is 30° and the top edge at depth
        // 10 is 10 × 0.577 = 5.77; the aspect of 2 doubles that sideways to 11.55.
        var t = MathF.Tan(MathF.PI / 6);
        Assert.Equal(1f, Ndc(new Vector3(0, t * 10, 10)).Y, 4);
        Assert.Equal(1f, Ndc(new Vector3(2 * t * 10, 0, 10)).X, 4);
    }

    [Fact]
    public void Orthographic_maps_its_size_and_depth_range()
    {
        using var f = new Scene3DFixture();
        var cam = f.Camera(Vector3.Zero, Vector3.UnitZ);
        cam.Orthographic = true;
        cam.OrthographicSize = 4;
        cam.NearClipPlane = 0;
        cam.FarClipPlane = 10;
        // OrthographicSize is half the height, so the half width is 4 × 1.5 = 6 and (6, −4) is the
        // lower right corner; depth 5 of 0 to 10 maps to 0.
        var c = Vector4.Transform(new Vector4(6, -4, 5, 1), cam.ProjectionFor(1.5f));
        Assert.Equal(new Vector4(1, -1, 0, 1), c);
    }

    [Fact]
    public void A_camera_looking_at_a_point_sees_it_centred_with_x_to_the_right_and_y_up()
    {
        using var f = new Scene3DFixture();
        var cam = f.Camera(new Vector3(3, 4, -10), new Vector3(3, 4, 0));
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(3, 4, 0)), new Vec3Near(1e-4f));
        var right = cam.WorldToViewportPoint(new Vector3(4, 4, 0));
        var above = cam.WorldToViewportPoint(new Vector3(3, 5, 0));
        Assert.True(right.X > 0.5f && MathF.Abs(right.Y - 0.5f) < 1e-4f);
        Assert.True(above.Y > 0.5f);
        // Turned to look down +x from the side, +z now runs to the left.
        var side = f.Camera(new Vector3(-10, 0, 0), Vector3.Zero);
        Assert.True(side.WorldToViewportPoint(new Vector3(0, 0, 1)).X < 0.5f);
    }

    [Fact]
    public void A_camera_and_its_models_under_one_moving_parent_see_the_same_picture()
    {
        using var f = new Scene3DFixture();
        var node = new GameObject("page node");
        var cam = f.Camera(new Vector3(0, 1, -8), new Vector3(0, 1, 0));
        cam.Transform.SetParent(node.Transform, false);
        var model = f.Cube3D("car", new Vector3(1, 1, 0));
        model.Transform.SetParent(node.Transform, false);
        var before = cam.WorldToViewportPoint(model.Transform.Position);
        node.Transform.LocalPosition = new Vector3(300, -500, 2);
        // A uniform scale stretches sideways offset and depth alike, so their quotient, and with
        // it X and Y, must hold.
        node.Transform.LocalScale = new Vector3(2.5f);
        node.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        var after = cam.WorldToViewportPoint(model.Transform.Position);
        Assert.Equal(before.X, after.X, 0.0005f);
        Assert.Equal(before.Y, after.Y, 0.0005f);
    }

    private sealed class Vec3Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Points within eps of each other must share a hash, which only a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
