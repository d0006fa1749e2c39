using Engine.Core;
using Game.Common;
using Game.Stage.Ball;
using Game.Stage.Json;

namespace Game.Stage;

/// <summary>
/// The stage game's start-up and entry. Made in the game scene by <see cref="Install"/>: it reads the stage tables
/// and the stage progress, asks for the stage's sounds and, on the scene's first frame, enters the stage behind the
/// merge game (<c>StartGame(false)</c>). The fight button enters it for play with <c>StartGame(true)</c>.
/// </summary>
public sealed class GameManager : MonoBehaviour
{
    private sealed class Flags
    {
        public bool BeginBounce;
    }

    private bool _entered;

    /// <summary>True while the stage was entered through the fight button and takes the player's touches.</summary>
    public static bool bBeginBounce
    {
        get => World.Current.Services.GetOrAdd<Flags>().BeginBounce;
        set => World.Current.Services.GetOrAdd<Flags>().BeginBounce = value;
    }

    public static GameManager? Instance => World.Current.Services.GetAlive<GameManager>();

    /// <summary>The stage's objects: the ball is made under this one.</summary>
    public Transform? BallLayer { get; private set; }

    /// <summary>
    /// Makes the stage in the current scene (once): the conductor with the tower and meter, and the ball layer.
    /// Call it from the game scene's builder.
    /// </summary>
    public static GameManager Install()
    {
        if (Instance is { } existing) return existing;
        Screens.StageScreens.Install();
        var root = new GameObject("GameStage");
        var manager = root.AddComponent<GameManager>();
        root.AddComponent<GameLogicControl>();
        root.AddComponent<AdPause>();
        manager.BallLayer = GameObject.Create("Layer3D_1", root.Transform).Transform;
        View.StageView.Install();
        // A ball in play moves every frame: the window draws each of them, not the lower rate of cosmetic motion.
        World.Current.Services.GetOrAdd<DrawDemand>().Add(static () =>
            bBeginBounce && GameGlobalData.GameState is GameState.Gaming or GameState.Pass);
        // Waiting for the first tap, the whole tower is repainted for its idle turn and the ball's bounce: a draw costs
        // several times a page's, and 20 a second keeps that turn smooth to the eye.
        World.Current.Services.GetOrAdd<DrawDemand>().AddCalm(static () =>
            bBeginBounce && GameGlobalData.GameState == GameState.Main);
        return manager;
    }

    /// <summary>
    /// Enters the stage at the player's stage level. <paramref name="isBegin"/> true (the fight button) lets the player
    /// play; false (the scene start) only prepares it behind the merge game.
    /// </summary>
    public static void StartGame(bool isBegin)
    {
        var manager = Instance ?? Install();
        manager._entered = true;
        bBeginBounce = isBegin;
        StageServices.Views.ShowView(StageNotes.TIP_VIEW);
        StageServices.Facade.SendNotification(StageNotes.GAME_MAIN);
    }

    protected override void Awake()
    {
        World.Current.Services.Replace(this);
        Engine.Platform.Application.TargetFrameRate = 60;
        GameJson.GetInstance();
        GameGlobalData.InitPlayerPrefs();
        StageServices.Sound.Output ??= new Feel.StageAudioOutput();
        StageServices.Sound.InitClip([ResPath.Brick, ResPath.BallBrick, ResPath.GameOver, ResPath.FireStart, ResPath.FireLoop, ResPath.Jump, ResPath.Pass, ResPath.NiuDan]);
    }

    protected override void Start()
    {
        if (!_entered) StartGame(false);
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);

    /// <summary>The ball of the player's current car; it registers with the conductor when it starts.</summary>
    internal void SpawnBall()
    {
        var players = PlayerManager.GetInstance();
        if (players._leader is { } leader && !leader.IsDestroyed) return;
        players.SetBallResPath(Global.gPlayerData.iCurUsedCarId);
        players.LeaderSpawn(BallLayer);
    }

    /// <summary>The current car changed in the merge game: a new ball, which rebuilds the tower when it starts.</summary>
    public static void ChangeBall(int carId)
    {
        var manager = Instance;
        if (manager == null) return;
        PlayerManager.GetInstance().ChangeBall(carId, manager.BallLayer);
    }
}
