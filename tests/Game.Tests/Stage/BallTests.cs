/*
 * Plays the stage's ball frame by frame and checks how it bounces, drops, smashes rings, survives
 * or dies on dark parts, paints splats and gets its model from the car id. A play test builds a
 * fixture, calls Begin to enter play, freezes the tower, lays out plain or dark rings, waits for a
 * landing and only then presses, so the drop starts from a known height and ring. NearMiss
 * packages that sequence up to the first dark hit for the two grace-time tests. Results are read
 * from the fixture and from static holders such as GameGlobalData and StageServices.
 */
using Engine.Input;
using Game.Stage;
using Game.Stage.Ball;

namespace Game.Tests.Stage;

public class BallTests
{
    /// <summary>Plain top ring, dark second ring; press, fall through the first and hit the second.</summary>
    private static StageFixture NearMiss()
    {
        // Ownership passes to the caller, which has to dispose the fixture.
        var f = new StageFixture();
        f.Begin();
        f.Freeze();
        f.Layout(plain: 1);
        f.WaitForLanding();
        f.Player.Press();
        // The cap of 60 frames, one second, keeps a drop that never reaches the dark ring from
        // looping forever; the two asserts below then fail instead.
        for (var i = 0; i < 60 && !f.Mover.IsMissed && !f.Mover.IsDead; i++) f.Step();
        Assert.True(f.Mover.IsMissed);
        Assert.Equal(1, f.Logic._mNumSmashed);
        return f;
    }

    [Theory]
    [InlineData(6, false)]   // 0.10 s
    [InlineData(8, false)]   // 0.13 s
    [InlineData(10, true)]   // 0.167 s
    [InlineData(30, true)]
    public void After_a_smash_a_dark_part_gives_a_near_miss_that_a_release_within_015_s_survives(int heldFrames, bool dies)
    {
        using var f = NearMiss();
        // Frames here last 1/60 s, so 8 held frames make 0.133 s, inside the grace, and 10 make
        // 0.167 s, past it.
        f.Step(heldFrames);
        f.Player.Release();
        // Half a second more gives a death that comes late time to show, so survival is not judged
        // on the release frame alone.
        f.Step(30);

        Assert.Equal(dies, f.Mover.IsDead);
        Assert.Equal(dies ? GameState.Fail : GameState.Gaming, GameGlobalData.GameState);
        if (!dies)
        {
            // Bouncing on the level of the ring it broke.
            Assert.Equal(f.Builder.Rings[0].WorldY, f.Mover.LastDiePos.Y, 4);
            // The bounce peaks 1.1 above the ring's pivot, so the range leaves 0.01 of slack at
            // the top and a thousandth at the bottom for rounding.
            Assert.InRange(f.Mover.Body.Position.Y, f.Builder.Rings[0].WorldY - 1e-3f, f.Builder.Rings[0].WorldY + 1.11f);
        }
    }

    [Theory]
    [InlineData(60, 8, false)]
    [InlineData(60, 9, false)]   // 0.150 s: the last frame of the grace
    [InlineData(60, 10, true)]   // 0.167 s
    [InlineData(120, 18, false)] // 0.150 s
    [InlineData(120, 19, true)]  // 0.158 s
    [InlineData(50, 7, false)]   // 0.140 s
    [InlineData(50, 8, true)]    // 0.160 s
    [InlineData(30, 4, false)]   // 0.133 s
    [InlineData(30, 5, true)]    // 0.167 s
    public void The_near_miss_grace_keeps_a_ball_held_to_015_s_and_ends_on_the_first_frame_past_it(int hz, int heldFrames, bool dies)
    {
        using var f = NearMiss();
        // The hold runs at the row's own frame rate to show that the grace is measured in time and
        // not in frames: 0.150 s is 9 frames at 60 Hz but 18 at 120 Hz, and both survive.
        for (var i = 0; i < heldFrames; i++) f.Host.RunFrame(1f / hz);
        // This only binds the surviving rows; where a death is expected the condition is false
        // whatever the ball does.
        Assert.False(f.Mover.IsDead && !dies, "died inside the grace");
        f.Player.Release();
        // One frame at the same rate follows the release before the fixture's normal step takes
        // over, so the release is handled at the rate under test.
        f.Host.RunFrame(1f / hz);
        f.Step(30);

        Assert.Equal(dies, f.Mover.IsDead);
    }

    [Fact]
    public void Pressing_into_a_dark_part_before_any_ring_broke_in_this_drop_kills_at_once_and_fails_half_a_second_later()
    {
        using var f = new StageFixture();
        f.Begin();
        f.Freeze();
        // With the top ring itself dark, no ring can break first, so there is no near miss to
        // grant a grace.
        f.MakeRing(0, dark: true);
        f.WaitForLanding();
        f.Player.Press();
        f.Step(3);

        Assert.True(f.Mover.IsDead);
        Assert.False(f.Mover.Ball.MeshShown);
        // The state turns to Fail within these three frames, while the fail screen waits for its
        // own delay; the two are checked apart for that reason.
        Assert.Equal(GameState.Fail, GameGlobalData.GameState);
        Assert.False(StageServices.Views.IsShown(StageNotes.FAIL_VIEW));
        f.StepSeconds(0.5f);
        Assert.True(StageServices.Views.IsShown(StageNotes.FAIL_VIEW));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void A_near_miss_released_in_time_after_more_than_9_smashes_shows_praise_picture_0(int plain, bool praised)
    {
        using var f = new StageFixture();
        // The counter is registered before play begins so that no praise note can be missed.
        var tips = new TipCounter(StageNotes.TIP_QIANJUNYIFA);
        Engine.Core.World.Current.Services.Replace(tips);
        StageServices.Facade.RegisterMediator(tips);
        f.Begin();
        f.Freeze();
        f.Layout(plain);
        f.WaitForLanding();
        f.Player.Press();
        for (var i = 0; i < 120 && !f.Mover.IsMissed; i++) f.Step();
        f.Player.Release();

        // The dark hit adds nothing to the smash count, so it equals the number of plain rings: 10
        // passes the threshold of more than 9, and 9 does not.
        Assert.Equal(plain, f.Mover.Ball.SmashCount);
        // No frame runs after the release, so the note has to be delivered by the time Release
        // returns.
        Assert.Equal(praised ? 1 : 0, tips.Count);
    }

    [Fact]
    public void A_fire_ball_falls_through_dark_parts_for_two_points_each()
    {
        using var f = new StageFixture();
        f.Begin();
        f.Freeze();
        for (var i = 0; i < 4; i++) f.MakeRing(i, dark: true);
        // Invincibility is switched on in two places, the logic's own state and the ball's mode,
        // and the test sets both before the drop.
        f.Logic.MInvincible.SetContinue();
        f.Mover.Ball.SetInvincibleMode(true, true);
        f.WaitForLanding();
        var score = f.Prefs.CurScore;
        f.Player.Press();
        for (var i = 0; i < 60 && f.Logic._mNumSmashed < 4; i++) f.Step();

        Assert.False(f.Mover.IsDead);
        Assert.Equal(4, f.Logic._mNumSmashed);
        // Four dark rings at two points each make 8, for the score and for the level's coins
        // alike.
        Assert.Equal(score + 8, f.Prefs.CurScore);
        Assert.Equal(8, f.Logic._curLevelCoin);
    }

    [Fact]
    public void A_smashed_ring_flings_its_parts_left_and_right_which_fall_and_switch_off_after_half_a_second_until_the_pool_destroys_them()
    {
        using var f = new StageFixture();
        f.Begin();
        f.Freeze(turn: 3f);
        f.Layout(plain: 1);
        f.WaitForLanding();
        f.Player.Press();
        for (var i = 0; i < 60 && f.Logic._mNumSmashed == 0; i++) f.Step();
        var ring = f.Builder.Rings[0];
        // The bodies are kept in a list of their own so they can still be looked up in the physics
        // world after the pool has destroyed the parts.
        var bodies = ring.Parts.Select(p => p.Body!).ToList();

        Assert.True(ring.IsDeaded);
        // The ring object goes inactive at once, while its parts stay active and fly on their own
        // until the check further down.
        Assert.False(ring.Active);
        // Split at the ball: parts on the camera's left (x < 0) fly left, those on its right fly right.
        var touched = ring.Collider.PartAt(0, 3f);
        // The part under the ball is left out because it lies across the split, so the side its
        // centre is on need not match the way it flies. The angle 3 given to PartAt above is the
        // turn the tower was frozen at.
        Assert.All(ring.Parts.Where(p => p.Index != touched), p =>
            Assert.Equal(MathF.Sign(p.Body!.Position.X), MathF.Sign(p.Body.Velocity.X)));
        Assert.Contains(bodies, b => b.Velocity.X < 0);
        Assert.Contains(bodies, b => b.Velocity.X > 0);
        var y0 = bodies.Select(b => b.Velocity.Y).ToList();
        f.StepSeconds(0.3f);
        // Each part's upward speed must have dropped since the smash, which shows that it is
        // falling under gravity.
        Assert.All(bodies.Zip(y0), p => Assert.True(p.First.Velocity.Y < p.Second));
        // This brings the flight to 0.6 s, just past the half second after which the parts switch
        // off.
        f.StepSeconds(0.3f);
        Assert.All(ring.Parts, p => Assert.False(p.Active));

        StageServices.Pool.Destroy();
        Assert.All(ring.Parts, p => Assert.True(p.IsDestroyed));
        Assert.DoesNotContain(StageServices.Physics.Bodies, b => bodies.Contains(b));
    }

    [Fact]
    public void A_bounce_rises_11_units_over_pi_over_6_seconds_and_squashes_at_landing()
    {
        using var f = new StageFixture();
        f.WaitForLanding();
        var floor = f.Mover.LastDiePos.Y;
        var top = floor;
        var landings = f.Mover.Landings;
        // A bounce lasts pi/6 = 0.524 s, so two take 1.047 s and 63 frames, 1.05 s, just contain
        // them.
        for (var i = 0; i < 63; i++) // a little over two bounces
        {
            f.Step();
            top = Math.Max(top, f.Mover.Body.Position.Y);
        }
        // The height is sampled once a frame and can miss the exact peak, hence a lower bound
        // slightly under 1.1.
        Assert.InRange(top - floor, 1.09f, 1.1001f);
        Assert.Equal(landings + 2, f.Mover.Landings);
    }

    [Fact]
    public void Presses_and_releases_inside_one_frame_leave_the_ball_bouncing_and_untouched()
    {
        using var f = new StageFixture();
        f.Begin();
        f.Freeze();
        // The dark ring makes a wrongly started drop visible, since it would kill the ball.
        f.MakeRing(0, dark: true);
        var p = new System.Numerics.Vector2(360, 900);
        for (var i = 0; i < 40; i++)
        {
            PointerInput.Current.Down(p);
            PointerInput.Current.Up(p);
            // On every third frame a second tap follows the first, so several presses and releases
            // pile up before one step handles them.
            if (i % 3 == 0) PointerInput.Current.Down(p);
            if (i % 3 == 0) PointerInput.Current.Up(p);
            f.Step();
        }

        Assert.False(f.Mover.IsDead);
        Assert.False(f.Mover.IsMoving);
        Assert.False(f.Player._isTouch);
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(2, 1)]
    [InlineData(30, 29)]
    [InlineData(31, 0)]
    [InlineData(45, 14)]
    [InlineData(61, 0)]
    public void Every_car_id_has_a_ball_and_ids_past_30_cycle_through_the_30(int carId, int ballIndex)
    {
        // Ids from 1 up map to (id - 1) % 30, so 45 gives 14 and 61 gives 0; zero and negative ids
        // fall back to ball 0.
        Assert.Equal(ballIndex, BallCatalog.IndexForCar(carId));
    }

    [Fact]
    public void The_ball_is_the_current_cars_and_a_car_above_30_still_gets_one()
    {
        using var env = new Support.TestEnvironment();
        Common.Global.gPlayerData.iCurUsedCarId = 33;
        GameManager.Install();
        GameManager.StartGame(true);
        env.Step();

        // Id 33 cycles to index (33 - 1) % 30 = 2, and the resource expected for it is the one
        // numbered 03.
        Assert.Equal("GameObject/NewBall/ball_dragon03", PlayerManager.GetInstance()._ballResPath);
        Assert.NotNull(GameLogicControl.Instance!.MBeadBallController);
        Assert.True(GameLogicControl.Instance._mNumPlies > 0);
    }

    [Fact]
    public void Landings_splat_the_ring_under_the_ball_once_play_started_but_not_just_after_a_release()
    {
        using var f = new StageFixture();
        var splats = new List<SplatRequest>();
        f.Mover.Splat += splats.Add;
        f.StepSeconds(1.2f); // bouncing on the start screen
        // The painter being ready and the ball having landed rule out the trivial reasons for an
        // empty list, so it is the start screen that keeps splats away.
        Assert.True(f.Logic.PainterReady);
        Assert.True(f.Mover.Landings > 1);
        Assert.Empty(splats);

        f.Begin();
        f.StepSeconds(1.2f);
        Assert.NotEmpty(splats);
        Assert.All(splats, s => Assert.Same(f.Builder.Rings[0], s.Target));
        Assert.All(splats, s => Assert.Equal(f.Mover.Ball.mainColor, s.Color));

        f.Freeze();
        f.Layout(plain: 1);
        f.WaitForLanding();
        // Landings before the press have painted already; clearing here leaves only what the drop
        // and the release cause.
        splats.Clear();
        f.Player.Press();
        for (var i = 0; i < 60 && !f.Mover.IsMissed; i++) f.Step();
        f.Player.Release();
        f.Step(); // the landing right after the release leaves no splat

        Assert.Single(splats); // the dark hit painted the one
        Assert.Same(f.Builder.Rings[1], splats[0].Target);
        splats.Clear();
        f.StepSeconds(1.2f);
        // Once the ball bounces on, splats return, now on the second ring because the first is
        // broken.
        Assert.Contains(splats, s => ReferenceEquals(s.Target, f.Builder.Rings[1]));
    }

    /// <summary>
    /// Counts each notification it is handed without looking at it, relying on its interest list to
    /// limit delivery to the one note.
    /// </summary>
    private sealed class TipCounter(string note) : Engine.Notifications.Mediator("tips-" + note)
    {
        public int Count;
        public override IReadOnlyList<string> ListNotificationInterests() => [note];
        public override void HandleNotification(Engine.Notifications.Notification n) => Count++;
    }
}
