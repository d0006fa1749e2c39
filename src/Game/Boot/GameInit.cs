using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Player;
using Game.UI;

namespace Game.Boot;

/// <summary>
/// Lives in the game scene for the whole run: counts the record's countdowns down every frame, raising
/// an event as each reaches zero, and saves the record when the app is paused, loses focus or quits,
/// and every <see cref="AutoSaveInterval"/> seconds of play so a crash loses little.
/// </summary>
public sealed class GameInit : MonoBehaviour
{
    /// <summary>The live game-scene component of the running world; null before the game scene or after it is gone.</summary>
    public static GameInit? g_Init => World.Current.Services.GetAlive<GameInit>();

    /// <summary>Seconds of play between two automatic saves, unless the launch settings say otherwise.</summary>
    public const float AutoSaveInterval = 30f;

    private float _sinceSave;

    protected override void Awake()
    {
        if (g_Init == null)
        {
            GameObject.Name = "GameInit";
            World.Current.Services.Replace(this);
            GameObject.DontDestroyOnLoad(GameObject);
            // Pages closed from now on may show an interstitial; page routines run here when there is no root.
            GameApp.WirePageAds();
            PersistentRoot.FallbackRunner ??= static () => g_Init;
        }
        else
        {
            GameObject.DestroyImmediate(GameObject);
        }
        PageMgr.ClosePage<UILoading>();
    }

    protected override void Start()
    {
        SoundMgr.GetInstance().Init(Transform);
        var record = Global.gPlayerData;
        if (!record.NewBag) record.NewBag = true;
        Features.Tasks.TaskMgr.GetInstance().Init();
        Features.Wheel.SpinMgr.RefreshTime();
        if (GameApp.DemoMode) PageMgr.ShowPage<UI.Demo.UIDemo>();
        else PageMgr.ShowPage<Merge.Main.UIGameMain>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Merge.Main.UIGameMain.Instance is { isActive: true } main)
        {
            // A fault in the board's frame must not stop the record's countdowns or the saves.
            try { main.OnUpdate(dt); }
            catch (Exception e) { Log.Exception(e, "main screen frame"); }
        }
        TickCountdowns(Global.gPlayerData, dt);
        Features.Daily.CalendarDayWatch.GetInstance().Tick(Time.UnscaledDeltaTime);

        _sinceSave += Time.UnscaledDeltaTime;
        var every = World.Current.Services.TryGet<GameLaunchSettings>(out var settings) ? settings.AutoSaveInterval : AutoSaveInterval;
        if (_sinceSave >= every) SaveNow("autosave");
    }

    /// <summary>Counts each running countdown down by <paramref name="dt"/> and raises its event once when it reaches zero.</summary>
    internal static void TickCountdowns(PlayerData p, float dt)
    {
        p.fFreeGetCarTime = Tick(p.fFreeGetCarTime, dt, EventEnum.RefreshShopRedPoint);
        p.FreeBonusTime = Tick(p.FreeBonusTime, dt, EventEnum.FreeBonusTime);
        p.Money5Time = Tick(p.Money5Time, dt, EventEnum.Refresh_5_SpeedUp);
        p.ShowFreeBonusTime = Tick(p.ShowFreeBonusTime, dt, EventEnum.ShowFreeBonusTime);
        if (p.speedUp != null) p.speedUp.durationTime = Tick(p.speedUp.durationTime, dt, EventEnum.StopSpeedUp);
        p.SpinFreeTime = Tick(p.SpinFreeTime, dt, EventEnum.SpinTimeComplete);
    }

    private static float Tick(float value, float dt, string eventAtZero)
    {
        if (value <= 0) return value;
        value -= dt;
        if (value > 0) return value;
        EventManager.Trigger(eventAtZero);
        return 0;
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info($"OnApplicationPause {paused}");
        if (paused)
        {
            SaveNow("pause");
        }
        else
        {
            EventManager.Trigger(EventEnum.RefreshLineReward);
            Merge.Main.UIGameMain.Instance?.m_MergeCarMgr.ResetDrag();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveNow("focus lost");
    }

    protected override void OnApplicationQuit()
    {
        SaveNow("quit");
        StorageTool.Flush();
    }

    private void SaveNow(string why)
    {
        _sinceSave = 0;
        var record = Global.gPlayerData;
        record.LastOffLineTime = Application.Clock.Now;
        Log.Info($"saving the record ({why})");
        record.SaveData();
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);
}
