using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Common;
using Game.Events;
using Game.Player;
using Game.Tables;
using Game.Timers;
using Game.UI;

namespace Game.Boot;

/// <summary>
/// First component of the game: sets the frame rate, reads the configuration, loads the player record,
/// runs the first-launch date check and starts the services, then hands over to the game scene.
/// Its object is the persistent root that carries the run-long services.
/// </summary>
public sealed class LoadingMgr : MonoBehaviour
{
    /// <summary>The loading manager of the running world (set in Awake).</summary>
    public static LoadingMgr? _inst
    {
        get => World.Current.Services.TryGet<LoadingMgr>(out var m) ? m : null;
        set
        {
            if (value == null) World.Current.Services.Remove<LoadingMgr>();
            else World.Current.Services.Replace(value);
        }
    }

    /// <summary>The first-launch date check put this run in the alpha cohort.</summary>
    public static bool _isInAlphaDateTime
    {
        get => AlphaCohort.IsIn;
        set => AlphaCohort.IsIn = value;
    }

    public PlayerData? gPlayerData;
    public bool IsLoadCompleteScene;
    public float m_CurTimeOut;
    public float m_maxTimeOut = 30f;

    public static LoadingMgr? Inst => World.Current.Services.GetAlive<LoadingMgr>();

    /// <summary>The object that carries the timer manager, the scene loader and the other run-long services.</summary>
    public static GameObject? RootObject => PersistentRoot.Object;

    protected override void Awake()
    {
        _inst = this;
        Application.TargetFrameRate = 60;
        Application.SleepTimeout = -1; // never sleep
        PersistentRoot.Owner = this;
        m_CurTimeOut = m_maxTimeOut;
        TableMgr.GetInstance().LoadConfig(OnConfigLoaded);
        if (GameObject.GetComponent<TimerMgr>() == null) GameObject.AddComponent<TimerMgr>();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    private void OnConfigLoaded()
    {
        Log.Info("LoadConfig complete");
        try
        {
            LoadPlayerData();
        }
        catch (Exception e)
        {
            Log.Error($"---------------------InitPlayerDataError = {e}");
            // The second attempt is guarded too: an exception escaping here would skip the rest of start-up
            // (the timer manager, surviving the scene load) and leave the game without a record.
            try { LoadPlayerData(); }
            catch (Exception again)
            {
                Log.Error($"---------------------InitPlayerDataError = {again}");
                gPlayerData = new PlayerData();
                Global.Init(Inst?.gPlayerData);
            }
        }
        InitSDK();
    }

    private void LoadPlayerData()
    {
        gPlayerData = new PlayerData();
        try
        {
            var record = gPlayerData;
            StorageTool.LoadClassFromLocal(ref record);
            gPlayerData = record;
        }
        catch (Exception e)
        {
            Log.Error($"readPlayerData Error={e.Message}");
        }
        Global.Init(Inst?.gPlayerData);
        Global.gPlayerData.InitData();
    }

    protected override void Start()
    {
        IsLoadCompleteScene = false;
        PageMgr.ShowPage<UILoading>();
    }

    protected override void Update()
    {
        if (m_CurTimeOut <= 0 || IsLoadCompleteScene) return;
        m_CurTimeOut -= Time.DeltaTime;
        if (m_CurTimeOut <= 0)
        {
            m_CurTimeOut = 0;
            EventManager.Trigger(EventEnum.LoadSceneTimeOut);
            Log.Info("m_CurTimeOut");
            // The loading page answers the time-out; if it could not be shown at all, nobody did, so go on alone
            // rather than leave the player on a loading screen for ever.
            if (!IsLoadCompleteScene)
            {
                Log.Warning("loading time-out: no loading page answered; loading the game scene");
                IsLoadCompleteScene = true;
                SceneMgr.Inst.LoadSceneAsync(GameScenes.Game, null, null);
            }
        }
    }

    /// <summary>Runs the first-launch date check, then starts the outside services.</summary>
    public void InitSDK()
    {
        OnSynNetDateTime();
        Features.Settings.StoreLink.Check();
        Analytics.ThirdPartAttribution.OnInitAttributionSDK();
        Analytics.ThirdPartSecondAttribution.OnInitSecondAttributionSDK();
        Ads.ThirdPartAds.Init(Transform);
        Ads.AdsBoot.Create(Transform);
    }

    /// <summary>
    /// Settles once per run whether this install first started inside the early-access window
    /// (any date up to 12 May 2022, each date part tested on its own); the answer is kept in preferences.
    /// </summary>
    internal void OnSynNetDateTime()
    {
        if (PlayerPrefs.GetInt("lauch", 0) == 0)
        {
            var now = Application.Clock.Now;
            if (now.Year == 2022 && now.Month <= 5 && now.Day <= 12)
            {
                PlayerPrefs.SetInt("err_c", 101);
                _isInAlphaDateTime = true;
            }
            else
            {
                PlayerPrefs.SetInt("err_c", 0);
            }
            PlayerPrefs.SetInt("lauch", 1);
            Global.gPlayerData.isVibrateOn = true;
        }
        else if (PlayerPrefs.GetInt("err_c", 0) > 100)
        {
            _isInAlphaDateTime = true;
        }
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);
}
