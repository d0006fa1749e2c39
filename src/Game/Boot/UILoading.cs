using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Audio;
using Game.Events;
using Game.Pooling;
using Game.Tables;
using Game.UI;

namespace Game.Boot;

/// <summary>
/// The loading page: loads every table, then every sound, then every effect, one step at a time, showing
/// the share of steps done; then asks for the game scene. The scene's own load is counted in the total but
/// adds no step, so the bar stands just short of full when the game scene starts loading.
/// </summary>
public sealed class UILoading : UIPage
{
    public const string TemplatePath = "UIPrefab/UILoading";
    public const int SoundSteps = 8;
    public const int EffectSteps = 12;

    public Slider? m_Slider;
    public Text? m_AlertText;
    public Text? m_ValueText;
    public Image? avatarImage;
    public Text? m_VersionText;
    public int m_CurCount;
    public int m_MaxCount;
    public int TableCount;
    public int SoundCount;
    public int EffectCount;

    // One beat over the three stages: each 0.1 s step is counted from when the last was due, not from the frame it
    // ended on, so the page takes the sum of its steps.
    private readonly SteadyBeat _beat = new();

    public UILoading() : base(UIType.Fixed, UIMode.DoNothing, UICollider.None)
    {
        uiPath = TemplatePath;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        EventManager.Add(EventEnum.LoadSceneTimeOut, LoadSceneTimeOut);

        m_Slider = RegistCompent<Slider>("Slider");
        m_AlertText = RegistCompent<Text>("AlertText");
        m_ValueText = RegistCompent<Text>("Slider/FillArea/ValueText");
        avatarImage = RegistCompent<Image>("avatarImage");
        m_VersionText = RegistCompent<Text>("versions");
        if (m_Slider != null) m_Slider.Value = 0;
        if (m_VersionText != null) m_VersionText.Value = string.Format(CultureInfo.InvariantCulture, "v:{0}", Application.Version);

        m_CurCount = 0;
        TableCount = TableMgr.GetInstance().TableNameList.Count;
        SoundCount = SoundSteps;
        EffectCount = EffectSteps;
        m_MaxCount += TableCount + SoundCount + EffectCount + 1;
        Log.Info($"m_MaxCount={m_MaxCount}");

        var runner = LoadingMgr.Inst;
        // Every table counts, loaded or not: a missing one is logged and the chain goes on instead of waiting for the time-out.
        if (runner != null) runner.StartCoroutine(TableMgr.GetInstance().LoadAndCheckTables((_, _) => OnTableLoaded(), _beat));
        else Log.Error("UILoading: no loading manager to run the loading steps on");

        if (m_AlertText != null) m_AlertText.Value = GameLanguage.LoadingText(GameLanguage.Instance.Current);
    }

    private void OnTableLoaded()
    {
        m_CurCount++;
        RefreshBar();
        if (m_CurCount == TableCount)
            LoadingMgr.Inst?.StartCoroutine(ThenIfNothingLoaded(SoundMgr.GetInstance().LoadMusic(OnSoundLoaded, _beat), TableCount, SkipSounds));
    }

    /// <summary>
    /// Runs a loading stage, then, if it loaded nothing at all (its table is empty or missing), moves on at once:
    /// there is nothing to wait for. A stage that loaded some but not all of its steps still waits for the time-out.
    /// </summary>
    private IEnumerator ThenIfNothingLoaded(IEnumerator stage, int countBefore, Action skip)
    {
        while (stage.MoveNext()) yield return stage.Current;
        if (m_CurCount == countBefore) skip();
    }

    private void SkipSounds()
    {
        Log.Warning("no sound to load; going on to the effects");
        m_CurCount = TableCount + SoundCount - 1;
        OnSoundLoaded();
    }

    private void SkipEffects()
    {
        Log.Warning("no effect to load; going on to the game scene");
        m_CurCount = TableCount + SoundCount + EffectCount - 1;
        OnEffectLoaded();
    }

    private void OnSoundLoaded()
    {
        m_CurCount++;
        RefreshBar();
        if (m_CurCount == TableCount + SoundCount)
        {
            Log.Info("sounds loaded");
            LoadingMgr.Inst?.StartCoroutine(ThenIfNothingLoaded(ResourceMgr.LoadAllEffect(OnEffectLoaded, _beat), TableCount + SoundCount, SkipEffects));
        }
    }

    private void OnEffectLoaded()
    {
        m_CurCount++;
        RefreshBar();
        if (m_CurCount == TableCount + SoundCount + EffectCount) LoadScene();
    }

    /// <summary>The bar and its percentage: "46.15%" for 18 of 39.</summary>
    internal void RefreshBar()
    {
        var fraction = m_MaxCount > 0 ? (float)m_CurCount / m_MaxCount : 0f;
        if (m_Slider != null) m_Slider.Value = fraction;
        if (m_ValueText != null) m_ValueText.Value = FormatPercent(fraction);
    }

    internal static string FormatPercent(float fraction) =>
        (fraction * 100f).ToString("0.00", CultureInfo.InvariantCulture) + "%";

    private void LoadSceneTimeOut() => LoadScene();

    /// <summary>Asks for the game scene once; a second request (time-out after the chain, or the reverse) is ignored.</summary>
    public void LoadScene()
    {
        var loading = LoadingMgr.Inst;
        Log.Info($"LoadScene IsLoadCompleteScene={loading?.IsLoadCompleteScene}");
        if (loading == null || loading.IsLoadCompleteScene) return;
        loading.IsLoadCompleteScene = true;
        // The tables are parsed and the sounds decoded: what that took goes before the game scene is built.
        Engine.Core.LoadCollector.Current.Settled();
        SceneMgr.Inst.LoadSceneAsync(GameScenes.Game, LoadSceneCallBack, null);
    }

    private static void LoadSceneCallBack()
    {
        Log.Info("LoadSceneCallBack");
        Engine.Core.LoadCollector.Current.Settled();
        SoundMgr.GetInstance().PlayBGMusic(AudioType.maingame);
    }
}
