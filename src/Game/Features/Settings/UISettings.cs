using Engine.Core;
using Game.Audio;
using Game.Common;
using Game.Tables;
using Game.UI;

namespace Game.Features.Settings;

/// <summary>
/// Sound effects, music and vibration switches, the language row and the link to the store. The switches live in the
/// record's setting bits, so the record's saves keep them; each change is saved at once. The language is a preference
/// of its own (<see cref="GameLanguage"/>), also saved at once; the chosen one shows green.
/// </summary>
public sealed class UISettings : UIPage
{
    public const string Path = "UIPrefab/UISettings";

    public GameObject? mSwitchOnObj;
    public GameObject? mSwitchOffObj;
    public GameObject? mMusicSwitchOnObj;
    public GameObject? mMusicSwitchOffObj;
    public GameObject? mVibrateSwitchOnObj;
    public GameObject? mVibrateSwitchOffObj;

    public const string LanguageButtons = "Settings/Popup/Language/Buttons";
    private const string ChosenSprite = "UIAtlas/Button/btn_green";
    private const string OtherSprite = "UIAtlas/Button/btn_blue";

    private readonly List<(LanguageType Language, Engine.UI.Graphics.Image? Image)> _languageButtons = [];

    public UISettings() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        RegistBtnAndClick("Settings/Popup/TopBar/BtnClose", _ => PageMgr.ClosePage<UISettings>());
        RegistBtnAndClick("Settings/bg", _ => PageMgr.ClosePage<UISettings>());
        RegistBtnAndClick("Settings/Popup/BtnRate", _ => RateUs());
        mSwitchOnObj = Switch("Settings/Popup/Alarm_Group/Switch_On", SoundOff);
        mSwitchOffObj = Switch("Settings/Popup/Alarm_Group/Switch_Off", SoundOn);
        mMusicSwitchOnObj = Switch("Settings/Popup/Music/Switch_On", MusicOff);
        mMusicSwitchOffObj = Switch("Settings/Popup/Music/Switch_Off", MusicOn);
        mVibrateSwitchOnObj = Switch("Settings/Popup/Vibrate/Switch_On", VibrateOff);
        mVibrateSwitchOffObj = Switch("Settings/Popup/Vibrate/Switch_Off", VibrateOn);
        _languageButtons.Clear();
        foreach (var language in GameLanguage.Offered)
        {
            var button = RegistBtnAndClick($"{LanguageButtons}/Lang_{GameLanguage.Code(language)}", _ => ChooseLanguage(language));
            _languageButtons.Add((language, button?.GameObject.GetComponent<Engine.UI.Graphics.Image>()));
        }
    }

    /// <summary>Shows the game in <paramref name="language"/> from now on (saved at once).</summary>
    public void ChooseLanguage(LanguageType language)
    {
        GameLanguage.Instance.Set(language);
        RefreshLanguage();
    }

    private void RefreshLanguage()
    {
        var current = GameLanguage.Instance.Current;
        foreach (var (language, image) in _languageButtons)
            if (image != null) image.Sprite = Pooling.ResourceMgr.LoadSprite(language == current ? ChosenSprite : OtherSprite);
    }

    /// <summary>Opens the store page; when it could not be opened the player is told so.</summary>
    public static void RateUs()
    {
        if (!StoreLink.Open()) Game.UI.Tips.TipsMgr.GetInstance().ShowTips(RateFailedKey);
    }

    public const string RateFailedKey = "RateUsFailed";

    /// <summary>
    /// Changed must follow the action, since it draws and saves what the action has just written.
    /// </summary>
    private GameObject? Switch(string path, Action action) => RegistBtnAndClick(path, _ => { action(); Changed(); })?.GameObject;

    public override void Refresh()
    {
        base.Refresh();
        RefreshSwitches();
        RefreshLanguage();
    }

    /// <summary>Exactly one object of each pair shows, from the record.</summary>
    public void RefreshSwitches()
    {
        var record = Global.gPlayerData;
        Pair(mSwitchOnObj, mSwitchOffObj, record.PlaySound);
        Pair(mMusicSwitchOnObj, mMusicSwitchOffObj, record.IsMusicOn);
        Pair(mVibrateSwitchOnObj, mVibrateSwitchOffObj, record.isVibrateOn);
    }

    /// <summary>
    /// A missing node is skipped, so one half of a pair can still be drawn.
    /// </summary>
    private static void Pair(GameObject? on, GameObject? off, bool value)
    {
        on?.SetActive(value);
        off?.SetActive(!value);
    }

    private void Changed()
    {
        RefreshSwitches();
        Global.gPlayerData.SaveData();
    }

    /// <summary>
    /// Writes the record only; code calling this outside Switch has to redraw and save for itself.
    /// </summary>
    public static void SoundOff() => Global.gPlayerData.PlaySound = false;

    public static void SoundOn() => Global.gPlayerData.PlaySound = true;

    public static void MusicOff()
    {
        Global.gPlayerData.IsMusicOn = false;
        SoundMgr.GetInstance().StopBGMusic();
    }

    public static void MusicOn()
    {
        Global.gPlayerData.IsMusicOn = true;
        SoundMgr.GetInstance().PlayBGMusic(AudioType.maingame);
    }

    public static void VibrateOff() => Global.gPlayerData.isVibrateOn = false;

    public static void VibrateOn() => Global.gPlayerData.isVibrateOn = true;
}
