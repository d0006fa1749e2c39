/*
 * Exercises the car pictures end to end: a test asks AdsManager for an icon or a model, steps
 * frames through ShowcaseFixture and counts the render passes in the draw list each frame returns.
 * Icon requests take a car level counted from 1 and show the showcase texture one index lower,
 * while GetItemObject takes an index counted from 0 and hands back a separate copy, which
 * CarModelView films into its own texture. Whether a frame draws depends on the frames before it,
 * so several tests run one unchecked frame to settle before they measure. The showcase is reached
 * through a singleton, so each test makes and disposes its own fixture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Art;
using Game.Common;
using Game.Merge.Showcase;

namespace Game.Tests.Merge.Showcase;

public class CarShowcaseTests
{
    [Fact]
    public void Each_car_shown_is_drawn_once_however_many_slots_show_it_and_then_not_again()
    {
        using var f = new ShowcaseFixture();
        // Twelve slots show six different levels (1, 2, 3, 5, 8 and 12), so the first frame must
        // make six passes, not twelve.
        int[] levels = [1, 1, 2, 3, 3, 3, 5, 8, 8, 12, 12, 12];
        var slots = levels.Select((l, i) => f.Slot("slot" + i, 10 + i * 50)).ToArray();
        for (var i = 0; i < levels.Length; i++) AdsManager.GetCarItemIcon(levels[i], slots[i]);

        var first = f.Frame();
        Assert.Equal(levels.Distinct().Count(), f.ShowcasePasses(first));
        // Equal to the showcase count above, so the frame holds no pass into any other target.
        Assert.Equal(levels.Distinct().Count(), first.Passes.Length);
        foreach (var l in levels.Distinct()) Assert.Equal(1, first.PassesInto(f.Showcase.TextureOf(l - 1)));
        // Nothing has changed since the first frame, so the pictures are reused; a redraw here
        // would also push RenderCount past six below.
        for (var frame = 0; frame < 30; frame++) Assert.Equal(0, f.Frame().Passes.Length);
        Assert.Equal(levels.Distinct().Count(), f.Showcase.RenderCount);
        // No showcase camera is switched on: they draw only when asked.
        Assert.DoesNotContain(Scene3D.For(f.Env.Host.World).Cameras, c => c.IsActiveAndEnabled);
        // Cars never shown were never built into pictures.
        Assert.Equal(0, f.Showcase.TextureOf(30).RenderCount);
    }

    [Fact]
    public void A_turning_showcase_car_is_drawn_at_each_step_of_its_turn_but_only_while_someone_shows_it()
    {
        using var f = new ShowcaseFixture();
        var slot = f.Slot("slot");
        AdsManager.GetCarItemIcon(4, slot);
        f.Frame();
        // Level 4 is showcase index 3. The frame above has already drawn its still picture, so the
        // passes counted below come from turning alone.
        var turn = f.Showcase.Objects[3].Transform.Find("Model")!.GameObject.GetComponent<SelfRotateSpeedV3>()!;
        turn.V3Speed = new Vector3(0, 90, 0);
        turn.Enabled = true;
        // 30 steps a second at 60 frames a second: every other frame.
        var drawn = Enumerable.Range(0, 10).Select(_ => f.ShowcasePasses(f.Frame())).ToArray();
        // The turner is moved by the game frame, but the picture is refreshed at half that rate,
        // giving five draws in ten frames.
        Assert.Equal([0, 1, 0, 1, 0, 1, 0, 1, 0, 1], drawn);
        slot.SetActive(false); // nobody shows it any more
        // This frame is left unchecked while the hidden slot takes effect. At the half rate, the
        // six frames after it would hold three draws if the car were still being refreshed.
        f.Frame();
        for (var i = 0; i < 6; i++) Assert.Equal(0, f.ShowcasePasses(f.Frame()));
        slot.SetActive(true);
        f.Frame();
        Assert.Equal(1, f.ShowcasePasses(f.Frame())); // it turned while hidden
    }

    /// <summary>
    /// Levels map to index level - 1 and are clamped at both ends: 7 gives 6, 0 and -3 give 0, and
    /// 999 gives 49.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 6)]
    [InlineData(50, 49)]
    [InlineData(0, 0)]
    [InlineData(999, 49)]
    [InlineData(-3, 0)]
    public void A_slot_shows_the_showcase_picture_of_its_car_in_its_raw_image(int itemIndex, int expected)
    {
        using var f = new ShowcaseFixture();
        var slot = f.Slot("slot");
        AdsManager.GetCarItemIcon(itemIndex, slot);
        // The slot's two graphics swap roles: its own Image goes off and the child RawImage, which
        // the fixture creates inactive, goes on. Leaving both on would draw one over the other.
        Assert.False(slot.GetComponent<Image>()!.Enabled);
        var raw = slot.Transform.Find("RawImage")!.GameObject;
        Assert.True(raw.ActiveSelf);
        Assert.Same(f.Showcase.TextureOf(expected), raw.GetComponent<RawImage>()!.RenderTexture);
        Assert.True(f.Showcase.Objects[expected].ActiveSelf);
        // A clamped level draws its single picture just as a valid one does.
        Assert.Equal(1, f.ShowcasePasses(f.Frame()));
    }

    [Fact]
    public void A_sprite_only_picture_keeps_its_sprite_silently_and_an_object_with_nothing_to_show_or_no_object_is_one_log_line()
    {
        using var f = new ShowcaseFixture();
        using var log = Engine.Diagnostics.Log.Capture();
        var sprite = GameObject.Create("spriteOnly", f.Canvas.Transform);
        var image = sprite.AddComponent<Image>();
        AdsManager.GetCarItemIcon(2, sprite); // the shop's and the selection's icons: a normal path
        // Checked before the bad requests below, because the same capture collects their lines
        // too.
        Assert.Empty(log.Lines);
        Assert.True(image.Enabled);
        var bare = GameObject.Create("bare", f.Canvas.Transform);
        AdsManager.GetCarItemIcon(2, bare);
        // Null and an object of the wrong type share one message, hence two "no image object"
        // lines, while the bare object gets the other message once.
        AdsManager.GetCarItemIcon(2, null);
        AdsManager.GetCarItemIcon(2, "not an object");
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("neither an image nor a child \"RawImage\"")));
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("no image object")));
        // No value is checked: the frame only has to run without throwing after the rejected
        // requests.
        f.Frame();
    }

    /// <summary>
    /// These indexes count from 0, unlike icon levels: 9 stays 9 here, while icon level 7 gives 6.
    /// Out of range is clamped the same way, 60 to 49 and -1 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(49, 49)]
    [InlineData(60, 49)]
    [InlineData(-1, 0)]
    public void The_main_screen_gets_a_turning_copy_with_its_effect_on(int itemIndex, int expected)
    {
        using var f = new ShowcaseFixture();
        var copy = AdsManager.GetItemObject(itemIndex)!;
        var original = f.Showcase.Objects[expected];
        Assert.NotSame(original, copy);
        Assert.Equal(original.Name, copy.Name);
        Assert.True(original.ActiveSelf);
        Assert.True(copy.Transform.Find("Effect")!.GameObject.ActiveSelf);
        // Effect and turner are switched on for the copy alone. Were the original changed as well,
        // its showcase picture would show the effect and need redrawing as it turned.
        Assert.False(original.Transform.Find("Effect")!.GameObject.ActiveSelf);
        var turn = copy.GetComponentInChildren<SelfRotateSpeedV3>()!;
        Assert.True(turn.Enabled);
        Assert.Equal(new Vector3(0, 90, 0), turn.V3Speed);
        // The search includes inactive objects, so the original's turner is found whatever the
        // state of the object holding it.
        Assert.False(original.GetComponentInChildren<SelfRotateSpeedV3>(includeInactive: true)!.Enabled);
        // The copy shares the showcase car's meshes.
        var body = copy.Transform.Find("Model/Body")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(original.Transform.Find("Model/Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh, body.Mesh);
        // Half a second later it has turned 45° about its vertical axis.
        f.Env.Step(30);
        Assert.Equal(45f, turn.Transform.LocalEulerAngles.Y, 0.5f);
    }

    [Fact]
    public void Resetting_hides_the_showcase_cars_above_the_players_best_car()
    {
        using var f = new ShowcaseFixture();
        for (var i = 0; i < 10; i++) f.Showcase.Show(i);
        // The value is used as an index from 0, inclusive: with 3, cars 0 to 3 stay on, which is
        // four cars, and index 4 upwards go off.
        Global.gPlayerData.m_iMaxLockedCarId = 3;
        AdsManager.ResetActiveItemObject();
        var active = f.Showcase.Objects.Select(o => o.ActiveSelf).ToArray();
        Assert.Equal([true, true, true, true], active[..4]);
        // The slice runs to the end of the showcase, so it covers the shown cars 4 to 9 and also
        // those that were never shown.
        Assert.All(active[4..], Assert.False);
    }

    [Fact]
    public void The_main_screen_model_is_filmed_by_its_own_camera_into_a_picture_shown_at_its_node()
    {
        using var f = new ShowcaseFixture();
        var node = GameObject.Create("NewCarRoot", f.Canvas.Transform);
        node.AddComponent<Engine.UI.RectTransform>().SizeDelta = new Vector2(500, 300);
        var copy = AdsManager.GetItemObject(20)!;
        var view = CarModelView.Place(copy, node.Transform);
        // The children are picked by position, so reordering the model's children changes what
        // these two lines check.
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 270, 0), copy.Transform.LocalEulerAngles, new Near(1e-3f));
        // Inactive renderers are included, so a part switched on later is already on the right
        // layer.
        Assert.All(copy.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(GameLayers.UICar, r.GameObject.Layer));

        f.Frame();
        var list = f.Frame();
        Assert.Equal(0, f.ShowcasePasses(list)); // the copy turns; the showcase picture does not
        // The copy's turning must not cause a second pass: the view's own texture is the only
        // target in the frame.
        var pass = Assert.Single(list.Passes.ToArray());
        Assert.Same(view.Texture, pass.Target);
        // Body, trim, shadow and the podium glow of the effect, all in view, and the planar shadows of body and trim.
        Assert.Equal(6, pass.ItemCount);
        Assert.Equal(2, pass.Lighting.DirectionalCount);
        // Frame builds a UI list too but throws it away, so the test builds one of its own to see
        // whether the node really displays the texture.
        var ui = Engine.UI.UiSystem.BuildDrawList(f.Env.Host.World);
        Assert.Contains(ui.Commands.ToArray(), c => c.RenderTexture == view.Texture);

        // A hidden page costs nothing.
        node.SetActive(false);
        // The first frame after hiding is not checked; the next one must hold no pass at all.
        f.Frame();
        Assert.Equal(0, f.Frame().Passes.Length);
    }

    [Fact]
    public void The_main_screen_model_casts_the_key_lights_shadow_of_its_solid_parts_onto_its_podium_set_once()
    {
        using var f = new ShowcaseFixture();
        var node = GameObject.Create("NewCarRoot", f.Canvas.Transform);
        node.AddComponent<Engine.UI.RectTransform>().SizeDelta = new Vector2(500, 300);
        // Moving the node off the origin makes world space and node space differ, so a shadow
        // plane placed by world height would fall outside the ranges below.
        node.Transform.LocalPosition = new Vector3(30, -200, 0);
        var copy = AdsManager.GetItemObject(4)!;
        var view = CarModelView.Place(copy, node.Transform);
        f.Frame();
        var list = f.Frame();
        var shadows = list.Items.ToArray().Where(i => i.IsShadow).ToArray();
        // Only the solid parts cast; the model's flat shadow and glow meshes are drawn but must
        // not appear here. Sorting keeps the check independent of draw order.
        Assert.Equal(["Body", "Trim"], shadows.Select(s => s.Source.Name).Order());
        // Shadow vertices go from mesh to world to node space, because the podium height is given
        // relative to the node. A matrix that cannot be inverted would leave world heights in
        // place.
        var toNode = Matrix4x4.Invert(node.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var s in shadows)
        {
            // Every vertex lies on the podium a hair under its glow, lifted towards the camera by a hair at most.
            var ys = s.Mesh.Vertices.Select(v => Vector3.Transform(Vector3.Transform(v, s.World), toNode).Y).ToArray();
            // Bounding both the lowest and the highest vertex proves the mesh is flattened: its
            // whole height must fit in a band of about 0.03.
            Assert.InRange(ys.Min(), CarModelView.ShadowHeight - 1e-3f, CarModelView.ShadowHeight + 0.03f);
            Assert.InRange(ys.Max(), CarModelView.ShadowHeight - 1e-3f, CarModelView.ShadowHeight + 0.03f);
            Assert.InRange(s.Material.Color.A, 0.2f, CarModelView.ShadowFade.Z);
            var m = s.Source.SharedMaterial!;
            // The direction stored in the material must match the view's key light exactly, so
            // shadow and shading agree.
            Assert.Equal(PlanShadowItem.LightForward(view.KeyLight!.Transform), AsVector3(m.GetVector(PlanarShadow.ProjDir)));
        }
        // The showcase's shared materials carry no shadow.
        Assert.DoesNotContain(f.Showcase.Objects[4].GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterial is { } m && PlanarShadow.Casts(m));

        // The values are set once: the turning car's shadow turns with it, but moving the model moves no parameter.
        var body = shadows.First(s => s.Source.Name == "Body").Source;
        // The parameter and the shadow's matrix are both read before the move: afterwards the
        // first must be unchanged and the second different.
        var before = body.SharedMaterial!.GetVector(PlanarShadow.WorldPos);
        var world = shadows.First(s => s.Source.Name == "Body").World;
        copy.Transform.LocalPosition = new Vector3(1, 0, 0);
        list = f.Frame();
        Assert.Equal(before, body.SharedMaterial.GetVector(PlanarShadow.WorldPos));
        Assert.NotEqual(world, list.Items.ToArray().First(i => i.IsShadow && i.Source == body).World);
    }

    /// <summary>
    /// Drops W, so a material's four-part vector can be compared with a direction.
    /// </summary>
    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    [Fact]
    public void A_model_hung_under_the_node_by_hand_is_drawn_too_and_the_picture_follows_the_nodes_size()
    {
        using var f = new ShowcaseFixture();
        var node = GameObject.Create("NewCarRoot", f.Canvas.Transform);
        var rect = node.AddComponent<Engine.UI.RectTransform>();
        rect.SizeDelta = new Vector2(400, 200);
        var view = CarModelView.Ensure(node.Transform);
        // The texture is 1.5 times the node's size: 400 by 200 gives 600 by 300, and later 600 by
        // 300 gives 900 by 450.
        Assert.Equal((600, 300), (view.Texture!.Width, view.Texture.Height));
        var copy = AdsManager.GetItemObject(3)!;
        copy.Transform.SetParent(node.Transform, false); // no Place: posed by hand, layers left as the showcase had them
        copy.Transform.LocalPosition = Vector3.Zero;
        f.Frame();
        var pass = Assert.Single(f.Frame().Passes.ToArray());
        Assert.True(pass.ItemCount >= 3);
        rect.SizeDelta = new Vector2(600, 300);
        // The new size is picked up by a frame, not by setting SizeDelta.
        f.Frame();
        Assert.Equal((900, 450), (view.Texture.Width, view.Texture.Height));
        // Taken after the resize, so it is the texture in use, and before Destroy, so its release
        // can be checked once the node is gone.
        var texture = view.Texture;
        GameObject.Destroy(node);
        f.Frame();
        Assert.True(texture.IsReleased);
    }

    [Fact]
    public void In_picture_mode_a_slot_shows_the_painted_car_sprite()
    {
        using var f = new ShowcaseFixture();
        f.Env.BootToGameScene();
        // True selects the painted sprite, so the roles are reversed: Image stays on and RawImage
        // stays off. The sprite is named by the level itself, 5, with no step down to an index.
        AdsManager.isCarMode = true;
        var slot = f.Slot("slot");
        AdsManager.GetCarItemIcon(5, slot);
        var image = slot.GetComponent<Image>()!;
        Assert.Equal("5", image.Sprite?.Name);
        Assert.True(image.Enabled);
        Assert.False(slot.Transform.Find("RawImage")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Compares vectors by distance, as angles read back from a rotation carry rounding errors.
    /// Nearness gives no consistent hash, so the hash is constant and Equals decides.
    /// </summary>
    private sealed class Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
