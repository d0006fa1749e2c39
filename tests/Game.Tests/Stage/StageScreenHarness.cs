using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Merge.Main;
using Game.Stage;
using Game.Stage.Screens;
using Game.Tests.Support;

namespace Game.Tests.Stage;

/// <summary>
/// The real game booted headless to its main screen, the stage entered through the main screen's fight button with
/// the pointer, and the stage's screens pressed where they are drawn. Frames are 1/60 s.
/// </summary>
public sealed class StageScreenHarness : IDisposable
{
    public StageScreenHarness(int stageLevel = 1, bool enter = true)
    {
        Env = new TestEnvironment();
        // A player past the tutorial: its overlay would take the taps meant for the fight button.
        var record = new Game.Player.PlayerData { iGuideId = Game.Player.GuideEnum.Complete };
        Global.gPlayerData = record;
        record.SaveData();
        Game.Player.StorageTool.Flush();
        Env.BootToGameScene();
        Env.Step(3);
        GameRandom.Seed(3);
        Global.gPlayerData.iStageLevel = stageLevel;
        GameGlobalData.InitPlayerPrefs();
        if (enter) Tap(MainNode("centerNode/btnFight"));
        Step(2);
    }

    public TestEnvironment Env { get; }
    public UIViewManager Views => StageScreens.Instance!.Manager;
    public GameLogicControl Logic => GameLogicControl.Instance!;
    public GameSettingPrefsData Prefs => GameGlobalData.GameSettingPrefas;

    public void Step(int frames = 1) => Env.Step(frames);

    public void StepSeconds(float s) => Step((int)MathF.Ceiling(s * 60));

    public Vector2 MainNode(string path) => ((RectTransform)UIGameMain.Instance!.transform!.Find(path)!).CanvasPosition;

    public Vector2 Node(string view, string path) => ((RectTransform)Views.Views[view].Root!.Transform.Find(path)!).CanvasPosition;

    public GameObject Object(string view, string path) => Views.Views[view].Root!.Transform.Find(path)!.GameObject;

    public bool Shown(string view, string path) => Object(view, path).ActiveInHierarchy;

    public void Tap(Vector2 at)
    {
        Env.Host.Pointer.Down(at);
        Env.Host.Pointer.Up(at);
        Step();
    }

    public void Press(Vector2 at)
    {
        Env.Host.Pointer.Down(at);
        Step();
    }

    public void Lift(Vector2 at)
    {
        Env.Host.Pointer.Up(at);
        Step();
    }

    /// <summary>Closes the full-screen ad on screen, if any, as the player would once its close button shows.</summary>
    public void CloseAd()
    {
        if (Game.Ads.Platform.AdPlatform.Current?.Views.FullScreen is not { } ad) return;
        for (var i = 0; i < 1200 && !ad.CanClose; i++) Step();
        ad.PressClose();
        Step(2);
    }

    public void Dispose() => Env.Dispose();
}
