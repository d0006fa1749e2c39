/*
 * Checks that two successive 3D draw lists compare as equal when nothing visible changed, and as
 * different after a change. Each case builds one frame, keeps a snapshot of its list, applies the
 * named change, builds a second frame and compares the two.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Rendering3D;

namespace Engine.Tests.Rendering3D;

/// <summary>A window host spares frames that draw the same: the 3D list must tell a still scene from a moving one.</summary>
public class StillFrame3DTests
{
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("model turned", false)]
    [InlineData("camera moved", false)]
    [InlineData("camera zoomed", false)]
    [InlineData("paint changed", false)]
    [InlineData("paint set to what it was", true)]
    [InlineData("model hidden", false)]
    [InlineData("picture resized", false)]
    [InlineData("picture asked for", false)]
    public void A_3D_frame_draws_the_same_only_when_nothing_drawn_changed(string change, bool same)
    {
        using var f = new Scene3DFixture();
        var picture = new RenderTexture(64, 64);
        var camera = f.Camera(new Vector3(0, 0, -10), Vector3.Zero, target: picture);
        // Being disabled, this camera adds no pass to the first frame; a pass appears when the
        // last case asks for it.
        var onDemand = f.Camera(new Vector3(0, 0, -10), Vector3.Zero, target: new RenderTexture(32, 32));
        onDemand.Enabled = false;
        var paint = new Material("paint") { Color = new Color(1, 0, 0) };
        var car = f.Cube3D("car", Vector3.Zero, material: paint);
        // The snapshot lives in a list of its own, so building the next frame cannot overwrite
        // what it is compared with.
        var last = new Render3DList();
        last.CopyFrom(f.Frame());
        switch (change)
        {
            // A turn of 0.01 radians, about half a degree, must already count as a change.
            case "model turned": car.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0); break;
            case "camera moved": camera.Transform.LocalPosition += new Vector3(0, 0.01f, 0); break;
            case "camera zoomed": camera.FieldOfView += 1; break;
            case "paint changed": paint.SetFloat(Material.Glossiness, 0.5f); break;
            case "paint set to what it was": paint.Color = new Color(1, 0, 0); break;
            case "model hidden": car.GameObject.SetActive(false); break;
            // The shape stays square, so the aspect is still 1 and the size itself has to be
            // noticed.
            case "picture resized": picture.Resize(128, 128); break;
            case "picture asked for": onDemand.Render(); break;
        }
        var next = f.Frame();
        Assert.Equal(same, next.DrawsSameAs(last));
        Assert.Equal(change == "picture asked for", next.HasRequestedPasses);
    }
}
