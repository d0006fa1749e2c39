using Engine.Core;

namespace Game.Stage.Screens;

/// <summary>
/// Puts the four stage screens in the scene: the screen manager with its layers becomes the stage's
/// <see cref="IStageViews"/>, the screens are registered in their order, and the layers are shown only while the
/// stage is entered for play.
/// </summary>
public sealed class StageScreens : MonoBehaviour
{
    public UIViewManager Manager { get; } = new();

    public static StageScreens? Instance => World.Current.Services.GetAlive<StageScreens>();

    public static StageScreens Install() => Instance ?? new GameObject("StageScreens").AddComponent<StageScreens>();

    protected override void Awake()
    {
        World.Current.Services.Replace(this);
        Manager.Init();
        Manager.RegisterView(StageNotes.TIP_VIEW, new TipView());
        Manager.RegisterView(StageNotes.BATTLE_VIEW, new BattleView());
        Manager.RegisterView(StageNotes.START_VIEW, new StartView());
        Manager.RegisterView(StageNotes.FAIL_VIEW, new FailView());
        World.Current.Services.Replace<IStageViews>(Manager);
        Manager.SetLayersShown(GameManager.bBeginBounce);
    }

    protected override void LateUpdate() => Manager.SetLayersShown(GameManager.bBeginBounce);

    protected override void OnDestroy()
    {
        World.Current.Services.Remove(this);
        if (World.Current.Services.TryGet<IStageViews>(out var v) && ReferenceEquals(v, Manager)) World.Current.Services.Remove<IStageViews>();
        Manager.Destroy();
    }
}
