/*
 * Checks the draw list a 3D scene builds from its cameras, renderers and lights: which passes it
 * holds, which items each pass keeps, their order and their lighting. A test sets up objects in
 * its own Scene3DFixture, builds a frame and reads the passes and items back. Where a camera draws
 * into a RenderTexture, the UI list matters too: building it marks the pictures that raw images
 * show, and the next 3D build reads that mark, so the order of the two builds is part of the test.
 * The last tests cover cloning a tree and the split between a renderer's own and its shared
 * material.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.Rendering3D;

public class Render3DListTests
{
    // Layers a game would name for itself.
    private const int Props = 8;
    private const int Showcase = 9;
    private const int Tower = 10;

    [Fact]
    public void A_camera_draws_only_its_layers_and_only_what_is_in_its_view()
    {
        using var f = new Scene3DFixture();
        // Each cube but the car breaks one condition: the wrong layer, behind the eye, left of the
        // view, past the far plane, or inactive. The rest of its setup would let it be drawn, so a
        // failure names the broken check.
        f.Camera(new Vector3(0, 0, -10), Vector3.Zero, mask: 1 << Props);
        f.Cube3D("car", Vector3.Zero, Props);
        f.Cube3D("scenery", Vector3.Zero, LayerMask.Default);
        f.Cube3D("behind", new Vector3(0, 0, -20), Props);
        f.Cube3D("far left", new Vector3(-50, 0, 0), Props);
        f.Cube3D("beyond far", new Vector3(0, 0, 2000), Props);
        var hidden = f.Cube3D("switched off", new Vector3(1, 0, 0), Props);
        hidden.GameObject.SetActive(false);
        var list = f.Frame();
        var pass = Assert.Single(list.Passes.ToArray());
        Assert.Equal(["car"], Scene3DFixture.Names(list, pass));
        LayerMask.Name(Props, "Props");
        Assert.Equal(Props, LayerMask.NameToLayer("Props"));
        Assert.Equal("Props", LayerMask.LayerToName(Props));
        // A name that no layer carries adds no bit, so the mask holds just bit 8 and the UI bit.
        Assert.Equal(1 << Props | 1 << LayerMask.UI, LayerMask.GetMask("Props", "UI", "no such layer"));
    }

    [Fact]
    public void Enabled_cameras_draw_every_frame_by_depth_and_a_disabled_one_only_when_asked_once()
    {
        using var f = new Scene3DFixture();
        var late = f.Camera(new Vector3(0, 0, -10), Vector3.Zero);
        late.Depth = 5;
        var early = f.Camera(new Vector3(0, 0, -10), Vector3.Zero);
        early.Depth = -1;
        var picture = new RenderTexture(64, 32);
        var onDemand = f.Camera(new Vector3(0, 0, -10), Vector3.Zero, target: picture);
        onDemand.Enabled = false;
        f.Cube3D("cube", Vector3.Zero);

        var list = f.Frame();
        // Lower depth draws first, so −1 precedes 5 although that camera was created later.
        Assert.Equal([early, late], list.Passes.ToArray().Select(p => p.Camera));
        onDemand.Render();
        onDemand.Render(); // asking twice in a frame draws once
        list = f.Scene.BuildDrawList();
        // The pass into the picture comes ahead of both screen passes, even the one with depth −1.
        Assert.Equal([onDemand, early, late], list.Passes.ToArray().Select(p => p.Camera));
        Assert.Equal(1, list.PassesInto(picture));
        Assert.Equal(1, picture.RenderCount);
        // The request was used up by the build above, so this frame has no pass into the picture
        // and its RenderCount stays at 1.
        list = f.Frame();
        Assert.Equal(0, list.PassesInto(picture));
        Assert.Equal(1, picture.RenderCount);
    }

    [Fact]
    public void Opaque_items_come_near_to_far_then_blended_ones_far_to_near_each_by_sorting_order_first()
    {
        using var f = new Scene3DFixture();
        f.Camera(new Vector3(0, 0, -10), Vector3.Zero);
        var glass = new Material("glass") { Transparent = true };
        f.Cube3D("far", new Vector3(0, 0, 5));
        f.Cube3D("near", new Vector3(0, 0, -5));
        f.Cube3D("glass near", new Vector3(0, 0, -4), material: glass);
        f.Cube3D("glass far", new Vector3(0, 0, 4), material: glass);
        // This opaque cube is the nearest of all, yet order 3 puts it behind the other opaque
        // ones. It still precedes the glass, because blending outranks sorting order.
        f.Cube3D("late", new Vector3(0, 0, -6)).SortingOrder = 3;
        var list = f.Frame();
        Assert.Equal(["near", "far", "late", "glass far", "glass near"], Scene3DFixture.Names(list, list.Passes[0]));
    }

    [Theory]
    [InlineData(13)]
    [InlineData(200)]
    public void Many_items_sort_like_a_few(int count)
    {
        using var f = new Scene3DFixture();
        f.Camera(new Vector3(0, 0, -30), Vector3.Zero);
        var glass = new Material("glass") { Transparent = true };
#pragma warning disable RS0030 // a fixed seed makes a repeatable scatter of cubes; no game random source is involved
        var random = new Random(7);
#pragma warning restore RS0030
        for (var i = 0; i < count; i++)
        {
            // Every third cube is glass. The whole scatter lies in front of the eye at z = −30 and
            // inside the view, so nothing is culled and the item count must equal the number made.
            // The added fraction spreads the depths between whole units.
            var r = f.Cube3D("c" + i, new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-10, 10) + random.NextSingle()), material: i % 3 == 0 ? glass : null);
            r.SortingOrder = random.Next(0, 3);
        }
        var list = f.Frame();
        var items = list.ItemsOf(list.Passes[0]).ToArray();
        Assert.Equal(count, items.Length);
        for (var i = 1; i < items.Length; i++)
        {
            var (a, b) = (items[i - 1], items[i]);
            // Tuples compare from the left: blending first, then sorting order, so (0, 2) comes
            // before (1, 0). A negative key marks the step into a new group, where depth may jump;
            // only a key of 0 obliges the pair to be in depth order, and equal depths may stand
            // either way.
            var key = (Blend(a), a.SortingOrder).CompareTo((Blend(b), b.SortingOrder));
            Assert.True(key <= 0, $"item {i} out of group order");
            if (key < 0) continue;
            Assert.True(a.Material.Transparent ? a.ViewDepth >= b.ViewDepth : a.ViewDepth <= b.ViewDepth, $"item {i} out of depth order");
        }
        static int Blend(DrawItem d) => d.Material.Transparent ? 1 : 0;
    }

    [Fact]
    public void An_orthographic_camera_culls_by_its_box()
    {
        using var f = new Scene3DFixture();
        var cam = f.Camera(new Vector3(0, 0, -10), Vector3.Zero, target: new RenderTexture(200, 100));
        cam.Orthographic = true;
        cam.OrthographicSize = 2; // 8 × 4 units at an aspect of 2
        // The cubes are one unit wide and the box reaches 4 sideways and 2 up. This one spans 3.3
        // to 4.3 and is kept although it crosses the edge; the next starts at 4.5, and the one
        // above starts at 2.5.
        f.Cube3D("inside", new Vector3(3.8f, 0, 0));
        f.Cube3D("outside", new Vector3(5, 0, 0));
        f.Cube3D("above", new Vector3(0, 3, 0));
        var list = f.Frame();
        Assert.Equal(["inside"], Scene3DFixture.Names(list, list.Passes[0]));
    }

    [Fact]
    public void A_pass_is_lit_by_the_lights_that_share_its_layers()
    {
        using var f = new Scene3DFixture();
        var cam = f.Camera(new Vector3(0, 0, -10), Vector3.Zero, mask: 1 << Showcase);
        Light Add(LightType type, Color c, int mask)
        {
            var l = new GameObject("light").AddComponent<Light>();
            l.Type = type;
            l.Color = c;
            l.CullingMask = mask;
            return l;
        }
        // This light shares no layer with the camera, so it must not take the first light slot
        // although it was added first.
        Add(LightType.Directional, Color.Red, 1 << Tower);
        var key = Add(LightType.Directional, Color.White, 1 << Showcase);
        // A directional light shines along its forward axis, here straight down. The up hint is +z
        // because the usual +y would be parallel to that direction and leave the rotation
        // undefined.
        key.Transform.LocalRotation = TransformExtensions3D.LookRotation(new Vector3(0, -1, 0), Vector3.UnitZ);
        Add(LightType.Directional, Color.Black, -1); // black: no light at all
        Add(LightType.Ambient, new Color(0.2f, 0.3f, 0.4f), -1);
        var lit = f.Frame().Passes[0].Lighting;
        // Of four lights one counts as directional: red is masked out, black gives nothing, and
        // the ambient one goes to AmbientSky instead.
        Assert.Equal(1, lit.DirectionalCount);
        Assert.Equal(Color.White, lit.Color0);
        Assert.Equal(-1f, lit.Direction0.Y, 4);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), lit.AmbientSky);
        // Only the camera's mask changes, which swaps white for red, so lights are chosen anew for
        // each frame.
        cam.CullingMask = 1 << Tower;
        Assert.Equal(Color.Red, f.Frame().Passes[0].Lighting.Color0);
    }

    [Fact]
    public void A_camera_for_a_picture_skips_frames_in_which_no_one_shows_it()
    {
        using var f = new Scene3DFixture();
        var picture = new RenderTexture(64, 64);
        var cam = f.Camera(new Vector3(0, 0, -10), Vector3.Zero, target: picture);
        cam.SkipWhileTargetHidden = true;
        Assert.Equal(1, f.Frame().PassesInto(picture)); // the first picture is always drawn
        // The picture exists now and no UI build has shown it, so the camera is skipped.
        Assert.Equal(0, f.Frame().PassesInto(picture));

        // A raw image on a canvas shows it: from then on it is drawn every frame.
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var img = GameObject.Create("view", canvas.Transform);
        var rect = img.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100, 100);
        var raw = img.AddComponent<RawImage>();
        raw.RenderTexture = picture;
        // Building the UI list is what marks the picture as shown, so it has to run before the 3D
        // frame that should draw it.
        var ui = UiSystem.BuildDrawList(f.Host.World);
        Assert.Contains(ui.Commands.ToArray(), c => c.RenderTexture == picture);
        Assert.Equal(1, f.Frame().PassesInto(picture));
        UiSystem.BuildDrawList(f.Host.World);
        Assert.Equal(1, f.Frame().PassesInto(picture));
        img.SetActive(false);
        UiSystem.BuildDrawList(f.Host.World);
        // This frame's result is left unchecked, since the picture was shown only shortly before;
        // the one after it must skip.
        f.Frame();
        Assert.Equal(0, f.Frame().PassesInto(picture));
    }

    [Fact]
    public void A_raw_image_waits_for_its_first_picture_and_backdrop_canvases_come_before_the_split()
    {
        using var f = new Scene3DFixture();
        var picture = new RenderTexture(32, 32);
        GameObject Canvas(string name, int order)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>().SortingOrder = order;
            return go;
        }
        var back = Canvas("backdrop", -100);
        GameObject.Create("sky", back.Transform).AddComponent<Image>();
        var page = Canvas("page", 0);
        var view = GameObject.Create("view", page.Transform);
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(50, 50);
        view.AddComponent<RawImage>().RenderTexture = picture;
        var ui = UiSystem.BuildDrawList(f.Host.World);
        Assert.Equal(1, ui.Count); // the sky only: no picture yet
        // UnderlayCount is the number of leading commands that belong to backdrop canvases, here
        // the sky from the canvas with order −100.
        Assert.Equal(1, ui.UnderlayCount);
        // The waiting raw image makes no command but still marks its picture as shown. Without
        // that, a camera that skips hidden targets could not learn that the picture is wanted.
        Assert.True(picture.ShownRecently);
        var cam = f.Camera(new Vector3(0, 0, -10), Vector3.Zero, target: picture);
        cam.Enabled = false;
        // The disabled camera draws once on request, and the 3D build that follows gives the
        // picture its first content; only then does the raw image make a command.
        cam.Render();
        f.Scene.BuildDrawList();
        ui = UiSystem.BuildDrawList(f.Host.World);
        Assert.Equal(2, ui.Count);
        Assert.Equal(picture, ui.Commands[1].RenderTexture);
        // The raw image's command lands after the split, so the underlay still ends behind the
        // sky.
        Assert.Equal(1, ui.UnderlayCount);
    }

    [Fact]
    public void A_steady_frame_builds_the_3d_list_without_allocating()
    {
        using var f = new Scene3DFixture();
        f.Camera(new Vector3(0, 0, -10), Vector3.Zero);
        var light = new GameObject("sun").AddComponent<Light>();
        // Two layers of 10 × 10 cubes, half a unit apart: i = 137 gives x = (7 − 5) × 0.5 = 1, y =
        // (3 − 5) × 0.5 = −1 and z = 1, as the divisions are whole-number ones.
        for (var i = 0; i < 200; i++) f.Cube3D("c" + i, new Vector3((i % 10 - 5) * 0.5f, (i / 10 % 10 - 5) * 0.5f, i / 100));
        // Unmeasured frames come first, so that one-time allocations such as growing buffers do
        // not count against the steady state.
        for (var i = 0; i < 3; i++) f.Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) f.Scene.BuildDrawList();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // All 200 cubes must be in the list, or the zero above could come from a build that had
        // nothing to do.
        Assert.Equal(200, f.Scene.DrawList.Items.Length);
        Assert.True(light.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copy_keeps_the_tree_pose_layers_and_shares_meshes_and_materials()
    {
        using var f = new Scene3DFixture();
        var root = new GameObject("car") { Layer = Showcase };
        var body = f.Cube3D("body", new Vector3(1, 2, 3), Showcase, new Material("paint"));
        // Passing false keeps the local pose, so the body stays at (1, 2, 3) relative to the root.
        body.Transform.SetParent(root.Transform, false);
        var cam = GameObject.Create("Camera", root.Transform).AddComponent<Camera>();
        cam.Enabled = false;
        cam.FieldOfView = 24;
        var off = GameObject.Create("Effect", root.Transform);
        off.SetActive(false);
        root.AddComponent<Canvas>(); // cannot copy itself: left out with a log line

        // Capturing has to start before the clone, which is when the message about the canvas is
        // written.
        using var log = Engine.Diagnostics.Log.Capture();
        var copy = ObjectCloner.Clone(root);
        Assert.NotSame(root, copy);
        // Children keep their order and the inactive one is copied too; the lookups by index below
        // rely on this.
        Assert.Equal(["body", "Camera", "Effect"], copy.Transform.Children.Select(c => c.Name));
        var copyBody = copy.Transform.GetChild(0).GameObject;
        Assert.Equal(new Vector3(1, 2, 3), copyBody.Transform.LocalPosition);
        Assert.Equal(Showcase, copyBody.Layer);
        var r = copyBody.GetComponent<MeshRenderer>()!;
        Assert.Same(body.Mesh, r.Mesh);
        Assert.Same(body.SharedMaterial, r.SharedMaterial);
        var copyCam = copy.Transform.GetChild(1).GameObject.GetComponent<Camera>()!;
        Assert.False(copyCam.Enabled);
        Assert.Equal(24, copyCam.FieldOfView);
        Assert.False(copy.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Null(copy.GetComponent<Canvas>());
        Assert.True(log.Contains("Canvas cannot be copied"));
        // Both draw: the copy is a full renderer of its own.
        f.Camera(new Vector3(1, 2, -10), new Vector3(1, 2, 3));
        // The original and the copy stand at the same place, so both are in view. The cameras
        // inside the two trees are disabled, which makes pass 0 the one of the camera just added.
        Assert.Equal(2, f.Frame().Passes[0].ItemCount);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_and_the_shared_one_stays()
    {
        using var f = new Scene3DFixture();
        var shared = new Material("paint") { Color = Color.Red };
        shared.SetFloat(Material.Glossiness, 0.5f);
        var a = f.Cube3D("a", Vector3.Zero, material: shared);
        var b = f.Cube3D("b", Vector3.Zero, material: shared);
        // Reading Material gives this renderer a copy of its own, so the blue goes to the copy
        // while the shared paint and the other cube stay red.
        a.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // The copy starts with the values the shared material had, including the glossiness set
        // before.
        Assert.Equal(0.5f, a.Material.GetFloat(Material.Glossiness));
        // The copy has also taken the shared one's place on this renderer, so both properties now
        // return the same object and no second copy is made.
        Assert.Same(a.Material, a.SharedMaterial);
        shared.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Green, shared.GetColor("_Color"));
        Assert.True(shared.HasProperty(Material.Glossiness));
    }
}
