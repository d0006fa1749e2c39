using Engine.Core;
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
        var last = new Engine.UI.Drawing.UiDrawList();
        var t = 0.0;
        env.Host.Render = () =>
        {
            var list = UiSystem.BuildDrawList(env.Host.World);
            if (pacer.ShouldDraw(t, focused, false, !list.DrawsSameAs(last))) last.CopyFrom(list);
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
