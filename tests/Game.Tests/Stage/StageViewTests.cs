/*
 * Covers what the player sees and hears of the stage: paint on the rings, flying pieces, camera
 * shake, sound players and the chosen ball. The paint tests work on a RingSkin directly and
 * compare texels, with small helpers turning a yaw and radius into a world point. The others drive
 * a StageScreenHarness, which must be stepped after an action before StageView and StageEffects
 * are read, as these are reached through shared instances.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Game.Common;
using Game.Stage;
using Game.Stage.Ball;
using Game.Stage.Feel;
using Game.Stage.Tower;
using Game.Stage.View;

namespace Game.Tests.Stage;

public class StageViewTests
{
    /// <summary>
    /// Yaw 0 points along +Z and yaw π/2 along +X, so OnRing(0, 0.95) gives (0, 0.15, 0.95).
    /// </summary>
    private static Vector3 OnRing(float worldYaw, float radius, float y = 0.15f) =>
        new(MathF.Sin(worldYaw) * radius, y, MathF.Cos(worldYaw) * radius);

    /// <summary>
    /// Looks up the texel under a world point for a ring turned by ringYaw. The point must lie on
    /// the ring, since a null texel makes the Value access throw.
    /// </summary>
    private static bool Painted(RingSkin skin, Vector3 world, float ringYaw, Color color)
    {
        var t = skin.TexelAt(world, ringYaw, 1f)!.Value;
        return skin.At((int)t.x, (int)t.y) == Quantized(color);
    }

    /// <summary>
    /// Rounds the channels to steps of 1/255 so that exact comparison with a texel works: 0.5
    /// becomes 128/255, about 0.502. Alpha is set to 1.
    /// </summary>
    private static Color Quantized(Color c) =>
        new(MathF.Round(c.R * 255) / 255, MathF.Round(c.G * 255) / 255, MathF.Round(c.B * 255) / 255, 1);

    private static ModuleComponent Ring(Color col)
    {
        var ring = new ModuleComponent(new RingShape("ring10", 10), 0, 0.0033f, -0.05f);
        ring.SetMainColors(col, col);
        return ring;
    }

    [Fact]
    public void A_splat_is_painted_in_the_rings_frame_and_turns_with_it()
    {
        var ring = Ring(Color.FromHex("#30A0F0"));
        var skin = new RingSkin();
        skin.PaintRing(ring);
        var red = Color.FromHex("#F02040");
        const float yawThen = 0.7f;
        var under = OnRing(0f, 0.95f); // where the ball lands, in front of the camera

        Assert.True(skin.Splat(under, yawThen, 1f, red, 0.7f));
        Assert.True(Painted(skin, under, yawThen, red));

        // Half a turn later the same world point shows unpainted ring; the splat went round with the ring.
        const float yawNow = yawThen + MathF.PI;
        Assert.False(Painted(skin, under, yawNow, red));
        // Point and ring have both turned by π, so this is the same spot in the ring's frame as
        // yaw 0 was at yawThen.
        Assert.True(Painted(skin, OnRing(MathF.PI, 0.95f), yawNow, red));
    }

    [Fact]
    public void Each_splat_first_clears_the_paint_around_it_back_to_the_parts_colour()
    {
        var blue = Color.FromHex("#30A0F0");
        var skin = new RingSkin();
        skin.PaintRing(Ring(blue));
        var first = OnRing(0f, 0.95f);
        // Dividing the arc length by the radius gives the angle: 0.3 / 0.95 is about 0.316
        // radians.
        var second = OnRing(0.3f / 0.95f, 0.95f); // 0.3 units along the ring: inside the cleared patch, outside the blob
        skin.Splat(first, 0, 1f, Color.FromHex("#F02040"), 0.6f);
        skin.Splat(second, 0, 1f, Color.FromHex("#20F040"), 0.6f);

        var t = skin.TexelAt(first, 0, 1f)!.Value;
        // The centre of the first splat shows the ring's blue again, although nothing repainted
        // the ring as a whole.
        Assert.Equal(Quantized(blue), skin.At((int)t.x, (int)t.y));
        Assert.True(Painted(skin, second, 0, Color.FromHex("#20F040")));
    }

    [Fact]
    public void A_dark_part_is_dark_in_the_rings_texture()
    {
        var ring = Ring(Color.FromHex("#30A0F0"));
        // A 1 in the mask makes that part dark and a 0 leaves it in the main colour, so only part
        // 0 is dark here.
        ring.SetMoudleMask([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], Color.FromHex("#30A0F0"), Color.White);
        var skin = new RingSkin();
        skin.PaintRing(ring);
        // Part 0 spans the first slot of yaws in the ring's frame.
        var span = MathF.Tau / 10;
        // Samples the middle of a part to stay clear of its edges. With ten parts, part 0 is read
        // at 0.05 of the texture width and part 1 at 0.15.
        Assert.Equal(Quantized(RingSkin.DarkPart), Quantized(skin.BaseAt((int)(0.5f * span / MathF.Tau * RingSkin.Width))));
        Assert.Equal(Quantized(Color.FromHex("#30A0F0")), Quantized(skin.BaseAt((int)(1.5f * span / MathF.Tau * RingSkin.Width))));
    }

    [Fact]
    public void The_ball_landing_on_the_stage_paints_its_colour_on_the_ring_under_it()
    {
        using var h = new StageScreenHarness(1);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        h.StepSeconds(2f); // the painter is ready and the ball has landed a few times on the top ring
        Assert.True(StageEffects.Instance!.SplatsPainted > 0);
        var top = h.Logic.Builder.Rings[0];
        var skin = StageView.Instance!.SkinOf(top)!;
        Assert.True(skin.Splats > 0);
    }

    [Fact]
    public void Painting_splats_leaves_the_games_random_numbers_alone_so_the_picture_never_changes_the_towers()
    {
        using var h = new StageScreenHarness(1);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        var ring = h.Logic.Builder.Rings[0];
        var ball = h.Logic.MBeadBall!;
        // The first draw after seed 7 is the reference. Seeding again and painting before the same
        // draw would give another value if painting had used up a random number.
        GameRandom.Seed(7);
        var unpainted = GameRandom.Value;

        GameRandom.Seed(7);
        // Paint has to report success, otherwise the test could pass without a splat having been
        // made. The offset moves the point from the ball's centre down by 0.15.
        for (var i = 0; i < 5; i++)
            Assert.True(StageEffects.Instance!.Paint(new SplatRequest(ring, ball.Body.Position - new Vector3(0, 0.15f, 0), ball.mainColor)));
        Assert.Equal(unpainted, GameRandom.Value);
    }

    [Fact]
    public void Every_standing_ring_in_view_is_drawn_and_a_smashed_one_flies_as_pieces()
    {
        using var h = new StageScreenHarness(3);
        Assert.Equal(LevelComponentBuilder.VisibleRings, StageView.Instance!.DrawnRings);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        var ring = h.Logic.Builder.Rings[0];
        ring.KillMeNew(ring.Parts[0], h.Logic.Builder.PagodaControl.Turn, StageServices.Physics, StageServices.Pool);
        // Pieces are counted after a step, once the view has had a frame to swap the ring for its
        // parts. The ring's skin is gone by then, and 0.6 s later the pieces are too.
        h.Step();
        Assert.Equal(ring.m_numParts, StageView.Instance.DrawnPieces);
        Assert.Null(StageView.Instance.SkinOf(ring));
        h.StepSeconds(0.6f);
        Assert.Equal(0, StageView.Instance.DrawnPieces);
    }

    [Fact]
    public void Flung_pieces_fly_down_and_away_from_the_camera_and_shrink_and_fade_over_their_flight()
    {
        using var h = new StageScreenHarness(3);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        var view = StageView.Instance!;
        var ring = h.Logic.Builder.Rings[0];
        ring.KillMeNew(ring.Parts[0], h.Logic.Builder.PagodaControl.Turn, StageServices.Physics, StageServices.Pool);
        // One step gives the parts their bodies and looks to measure from; the positions and looks
        // stored below are the baseline for the later comparison.
        h.Step();
        var camera = view.Camera.Transform.Position;
        var first = ring.Parts.Select(p => (At: p.Body!.Position, Look: view.PieceLook(p)!.Value)).ToList();
        Assert.All(first, p => Assert.True(p.Look.Alpha > 0.9f && p.Look.Scale > 0.9f));

        h.StepSeconds(0.35f);
        // Compares each piece with its own baseline. A piece that started at scale 0.96 may be at
        // most 0.72 after the 0.35 s, but must still be at least 0.1.
        for (var i = 0; i < ring.m_numParts; i++)
        {
            var body = ring.Parts[i].Body!;
            var look = view.PieceLook(ring.Parts[i])!.Value;
            Assert.True(body.Position.Y < first[i].At.Y, $"piece {i} rose");
            Assert.True(body.Position.Z < first[i].At.Z, $"piece {i} came towards the camera");
            Assert.True(Vector3.Distance(body.Position, camera) > Vector3.Distance(first[i].At, camera));
            Assert.InRange(look.Scale, 0.1f, first[i].Look.Scale * 0.75f);
            Assert.InRange(look.Alpha, 0f, first[i].Look.Alpha * 0.75f);
        }
    }

    [Fact]
    public void Vibration_shakes_the_stage_camera_and_nothing_shakes_when_the_setting_is_off()
    {
        using var h = new StageScreenHarness(1);
        var cam = StageView.Instance!.Camera;
        // Vibration is switched off before the wait, so landings during that second cannot start
        // new shakes while the old ones die away.
        Global.gPlayerData.isVibrateOn = false;
        h.StepSeconds(1f); // the bouncing ball's landings and the shakes before them are over
        var before = ScreenShakeVibrator.Current.Count;
        VibrateUtil.Heavy();
        h.Step();
        Assert.Equal(before, ScreenShakeVibrator.Current.Count);
        // A shake shows as an offset of the camera's viewport, so a zero offset means a still
        // picture.
        Assert.Equal(Vector2.Zero, new Vector2(cam.ViewportRect.X, cam.ViewportRect.Y));

        Global.gPlayerData.isVibrateOn = true;
        h.StepSeconds(0.1f);
        VibrateUtil.Heavy();
        h.Step();
        // The count is still compared with the value read while the setting was off, so exactly
        // one shake may have been added since: the second Heavy call.
        Assert.Equal(before + 1, ScreenShakeVibrator.Current.Count);
        Assert.NotEqual(Vector2.Zero, new Vector2(cam.ViewportRect.X, cam.ViewportRect.Y));
    }

    [Fact]
    public void Each_clip_name_has_one_player_that_neither_overlaps_nor_restarts_itself()
    {
        using var h = new StageScreenHarness(1);
        var output = new StageAudioOutput();
        // The second request arrives while the first clip is still playing and is dropped. That
        // leaves two starts, one per clip name, and the smash player keeps pitch 1.36 instead of
        // taking 1.48.
        output.Play(new StageSoundRequest("ball_brick", 1.36f, 0.8f, false));
        output.Play(new StageSoundRequest("ball_brick", 1.48f, 0.85f, false));
        output.Play(new StageSoundRequest("jump", 1f, 1f, false));

        Assert.Equal(2, output.Players.Count);
        Assert.Equal(2, output.Started);
        var smash = output.Players["ball_brick"];
        Assert.Equal(1.36f, smash.Pitch, 3);
        Assert.Equal(0.8f, smash.Volume, 3);
        Assert.Equal("ball_brick", smash.Clip!.Name.Split('/')[^1]);

        // Game time has to pass for the clip to end. After that a request for the same name raises
        // the start count to 3 but reuses the existing player.
        h.StepSeconds(0.5f); // the smash clip has ended: the next one plays on the same player
        output.Play(new StageSoundRequest("ball_brick", 1f, 0.7f, false));
        Assert.Equal(3, output.Started);
        Assert.Same(smash, output.Players["ball_brick"]);
        Assert.Equal(2, output.Players.Count);
    }
}

public class StageBallChoiceTests
{
    [Fact]
    public void Choosing_a_car_in_the_garage_brings_its_ball_to_the_stage()
    {
        // The harness stays on the main screen at first, because the car must be selected before
        // the fight button builds the stage and its ball.
        using var h = new StageScreenHarness(2, enter: false);
        Game.Merge.Main.UIGameMain.Instance!.SelectCars(5);
        h.Step(2);
        h.Tap(h.MainNode("centerNode/btnFight"));
        h.Step(2);

        var ball = h.Logic.MBeadBall!;
        // The car number is translated through the catalog, as the stage ball is identified by its
        // own index.
        Assert.Equal(BallCatalog.IndexForCar(5), ball.BallIndex);
        Assert.Equal(30, StageView.Instance!.DrawnRings);
        Assert.False(h.Logic.MBeadBallController!.IsDestroyed);
    }
}
