using Engine.Core;
using Engine.Rendering3D;
using Engine.UI;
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

    [Fact]
    public void The_turning_car_of_the_main_screen_keeps_a_focused_window_drawing_every_frame()
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        var still = new StillFrames();
        var changed = 0;
        env.Host.Render = () =>
        {
            if (!still.Changed(env.Host.World)) return;
            changed++;
            still.Drawn();
        };
        for (var i = 0; i < 120; i++)
        {
            env.Clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            env.Host.RunFrame(1f / 60f);
        }
        Assert.Equal(120, changed);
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
