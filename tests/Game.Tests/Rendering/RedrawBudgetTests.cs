using Engine.Core;
using Engine.Graphics;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Drawing;
using Game.Player;
using Game.Stage;
using Game.Tests.Support;

namespace Game.Tests.Rendering;

/// <summary>
/// What a window would draw of each screen, worked out over the headless draw lists the way the desktop renderer
/// does it: covered commands left out, only the changed part of the kept picture repainted, and the frames paced.
/// </summary>
public class RedrawBudgetTests
{
    /// <summary>The window's side of a frame: compare with the frame drawn last and count what a draw would fill.</summary>
    private sealed class WindowModel
    {
        private readonly UiDrawOrder _order = new();
        private readonly UiRedrawRegion _region = new();
        private readonly Render3DList _last3D = new();
        private readonly HeadlessBatchKeys _keys = new(UiSystem.FontMetrics);
        private readonly FramePacer _pacer = new();
        private double _now;

        public int Drawn;
        public double Screens;

        /// <summary>Runs one frame of 1/60 s and draws it if the pacer would (no input: cosmetic motion unless the game asks).</summary>
        public void Frame(EngineHost host)
        {
            _now += 1 / 60.0;
            host.Render = () =>
            {
                var world = host.World;
                var scene = Scene3D.For(world).BuildDrawList();
                var list = UiSystem.BuildDrawList(world);
                var size = UiSystem.ScreenSize;
                var screen = new Rect(0, 0, size.X, size.Y);
                _order.Build(list, _keys, screen);
                var pictures = !scene.DrawsSameAs(_last3D);
                _region.Compare(list, _order, screen, pictures, target => PictureChange.Of(scene, _last3D, target));
                var onScreen3D = false;
                foreach (ref readonly var pass in scene.Passes) onScreen3D |= pass.Target == null;
                var changed = _region.Changed || pictures && onScreen3D && !_order.CoversUnderlay;
                var fullRate = world.Services.TryGet<DrawDemand>(out var demand) && demand.FullRate;
                var calm = demand is { Calm: true };
                if (!_pacer.ShouldDraw(_now, true, false, changed, cosmeticOnly: changed && !fullRate, calm: calm)) return;
                Drawn++;
                // A 3D camera drawing onto the screen means the canvas is repainted whole, straight into the window.
                if (onScreen3D && !_order.CoversUnderlay) _region.Invalidate();
                Screens += _region.FilledArea(list, _order) / (screen.Width * screen.Height);
                _region.Drawn(list, _order);
                _last3D.CopyFrom(scene);
            };
            host.RunFrame(1f / 60f);
            host.Render = null;
        }
    }

    public enum Screen { NewPlayer, AfterTutorial, FullBoard, Shop, StageStart, StagePlay }

    /// <summary>Opens <paramref name="screen"/>, lets it settle, then runs <paramref name="seconds"/> of it through a window model.</summary>
    private static WindowModel Run(Screen screen, int seconds)
    {
        using var h = screen == Screen.NewPlayer ? new MergeHarness() : new MergeHarness(Setup(screen));
        switch (screen)
        {
            case Screen.Shop:
                h.OpenShop();
                break;
            case Screen.StageStart:
            case Screen.StagePlay:
                GameManager.StartGame(true);
                if (screen == Screen.StagePlay) StageServices.Facade.SendNotification(StageNotes.GAME_START);
                break;
        }
        h.Step(60);
        var model = new WindowModel();
        for (var i = 0; i < 60; i++) model.Frame(h.Env.Host); // the first draws repaint the whole screen
        model.Drawn = 0;
        model.Screens = 0;
        for (var i = 0; i < 60 * seconds; i++) model.Frame(h.Env.Host);
        return model;
    }

    private static Action<PlayerData> Setup(Screen screen) => record =>
    {
        if (screen != Screen.FullBoard) return;
        record.m_iMaxLockedCarId = 6;
        for (var i = 0; i < record.curItemCarId.Length; i++) record.curItemCarId[i] = 1 + i % 5;
    };

    [Theory]
    [InlineData(Screen.NewPlayer)]
    [InlineData(Screen.FullBoard)]
    [InlineData(Screen.Shop)]
    public void A_drawn_frame_fills_at_most_one_and_a_half_screens(Screen screen)
    {
        var model = Run(screen, 3);
        Assert.True(model.Drawn > 0, $"{screen}: nothing drawn in 3 s");
        var perFrame = model.Screens / model.Drawn;
        Assert.True(perFrame <= 1.5, $"{screen}: {perFrame:0.00} screens filled per drawn frame over {model.Drawn} frames");
    }

    [Theory]
    [InlineData(Screen.NewPlayer, 20, 31)]     // the hint finger: cosmetic, at most 30 a second
    [InlineData(Screen.AfterTutorial, 25, 31)] // the turning car steps 30 times a second
    [InlineData(Screen.FullBoard, 1, 31)]
    [InlineData(Screen.Shop, 1, 31)]
    [InlineData(Screen.StageStart, 10, 21)]    // the tower's idle turn and the ball's bounce before the first tap: calm
    [InlineData(Screen.StagePlay, 55, 60)]     // play: every frame
    public void Each_screen_redraws_at_the_rate_its_motion_needs(Screen screen, int min, int max)
    {
        var model = Run(screen, 4);
        var perSecond = model.Drawn / 4.0;
        Assert.True(perSecond >= min && perSecond <= max, $"{screen}: {perSecond:0.0} draws a second");
    }
}
