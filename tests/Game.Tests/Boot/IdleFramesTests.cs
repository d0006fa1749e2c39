using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;
using Engine.UI;
using Game.Merge.Showcase;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Boot;

/// <summary>A window in the background draws a few frames a second; the game itself must run exactly as before.</summary>
public class IdleFramesTests
{
    /// <summary>One minute of the game scene at 60 frames a second, drawing only the frames a window host would.</summary>
    private static (string Record, long Drawn) OneMinute(bool focused)
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        var pacer = new FramePacer();
        var still = new StillFrames();
        var t = 0.0;
        env.Host.Render = () =>
        {
            if (pacer.ShouldDraw(t, focused, false, still.Changed(env.Host.World))) still.Drawn();
        };
        if (!focused) env.Host.SetFocus(false);
        for (var i = 0; i < 3600; i++)
        {
            t += 1 / 60.0;
            env.Clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            env.Host.RunFrame(1f / 60f);
        }
        // Minimising saves the record stamped with the moment, the same in both runs.
        env.Host.SetPaused(true);
        StorageTool.Flush();
        return (File.ReadAllText(Path.Combine(env.DataDir, "PlayerData.data")), pacer.Drawn);
    }

    /// <summary>What a window host compares a frame with: the UI and 3D lists it drew last.</summary>
    private sealed class StillFrames
    {
        private readonly Engine.UI.Drawing.UiDrawList _ui = new();
        private readonly Render3DList _scene = new();
        private Engine.UI.Drawing.UiDrawList? _nextUi;
        private Render3DList? _nextScene;

        public bool Changed(World world)
        {
            _nextScene = Scene3D.For(world).BuildDrawList();
            _nextUi = UiSystem.BuildDrawList(world);
            return !_nextUi.DrawsSameAs(_ui) || !_nextScene.DrawsSameAs(_scene);
        }

        public void Drawn()
        {
            _ui.CopyFrom(_nextUi!);
            _scene.CopyFrom(_nextScene!);
        }
    }

    /// <summary>
    /// The main screen of a player past the tutorial with an empty board: nothing on it moves but the car (the
    /// tutorial's finger and the cars' income texts move every frame of their own).
    /// </summary>
    private static StillFrames BootToAStillMainScreen(TestEnvironment env)
    {
        Directory.CreateDirectory(env.DataDir);
        File.WriteAllText(Path.Combine(env.DataDir, "PlayerData.data"), """{"version":1,"record":{"iGuideId":8,"IsCompleteTrashGuide":true}}""");
        env.BootToGameScene();
        var still = new StillFrames();
        Frames(env, still, 30); // the screen settles
        return still;
    }

    /// <summary>The turning model the main screen shows under its car node.</summary>
    private static Transform MainScreenCar(World world) =>
        world.FindObjectOfType<CarModelView>()!.GameObject.GetComponentInChildren<SelfRotateSpeedV3>()!.Transform;

    /// <summary>Frames of the main screen: for each, whether the window would see a new picture and whether the car moved.</summary>
    private static List<(bool Changed, bool Turned)> Frames(TestEnvironment env, StillFrames still, int count)
    {
        var car = MainScreenCar(env.Host.World);
        var seen = new List<(bool, bool)>();
        var pose = car.LocalRotation;
        env.Host.Render = () =>
        {
            var changed = still.Changed(env.Host.World);
            if (changed) still.Drawn();
            seen.Add((changed, car.LocalRotation != pose));
            pose = car.LocalRotation;
        };
        for (var i = 0; i < count; i++)
        {
            env.Clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            env.Host.RunFrame(1f / 60f);
        }
        return seen;
    }

    [Fact]
    public void The_main_screen_car_turns_90_degrees_a_second_in_30_steps_and_only_its_steps_are_new_pictures()
    {
        using var env = new TestEnvironment();
        var still = BootToAStillMainScreen(env);
        var car = MainScreenCar(env.Host.World);
        var before = car.LocalRotation;
        var frames = Frames(env, still, 120);
        Assert.Equal(60, frames.Count(f => f.Turned));
        Assert.All(frames, f => Assert.Equal(f.Turned, f.Changed));
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.NotEqual(p.First.Turned, p.Second.Turned));
        // Two seconds: half a turn about the vertical axis, 3° a step.
        var turned = Quaternion.Normalize(Quaternion.Inverse(before) * car.LocalRotation);
        Assert.Equal(180f, 2 * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI, 0.5f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void In_the_background_or_minimised_the_car_holds_still_and_then_turns_on_from_where_it_stood(bool focused, bool minimised)
    {
        using var env = new TestEnvironment();
        var still = BootToAStillMainScreen(env);
        var car = MainScreenCar(env.Host.World);
        env.Host.SetFocus(focused);
        env.Host.SetPaused(minimised);
        var held = car.LocalRotation;
        var frames = Frames(env, still, 120);
        Assert.Equal(held, car.LocalRotation);
        Assert.DoesNotContain(frames, f => f.Changed);

        env.Host.SetFocus(true);
        env.Host.SetPaused(false);
        frames = Frames(env, still, 2);
        Assert.Equal(1, frames.Count(f => f.Turned));
        var turned = Quaternion.Normalize(Quaternion.Inverse(held) * car.LocalRotation);
        Assert.Equal(3f, 2 * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI, 0.05f);
    }

    [Fact]
    public void The_record_after_a_minute_in_the_background_equals_the_record_after_a_minute_in_front()
    {
        var (front, drawnInFront) = OneMinute(focused: true);
        var (back, drawnInBack) = OneMinute(focused: false);
        Assert.Equal(front, back);
        Assert.True(drawnInBack <= 60 * 4, $"{drawnInBack} frames drawn in a minute in the background");
        Assert.True(drawnInBack < drawnInFront || drawnInFront <= 120, $"{drawnInBack} drawn behind, {drawnInFront} in front");
    }
}
