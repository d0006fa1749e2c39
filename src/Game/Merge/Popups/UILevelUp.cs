/*
 * Shows what the player's current level gives and pays it out, singly on collect or doubled after
 * a video. Fill reads the level tables into rewardMoney and rewardDiamond and draws the rows; Give
 * later pays from those same two fields. Collect and Double switch the buttons off before paying
 * or starting an ad, so the Interactable flags act as a lock against a second payment. Active
 * releases the lock on showing, and so does a failed video.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Tables;
using Game.UI;

namespace Game.Merge.Popups;

/// <summary>The level-up pop-up: the new level's slots, money and diamonds; a video doubles the money and diamonds.</summary>
public sealed class UILevelUp : UIPage
{
    public const string Path = "UIPrefab/UILevelUp";

    public Button? _btnClose;
    public Button? _btnVideo;
    public Button? _btnBg;
    public Text? _LvText;
    public Engine.Core.Transform? _RewardGroup;
    public readonly List<RewardImg> rewardImgs = [];
    public decimal rewardMoney;
    public int rewardDiamond;

    public UILevelUp() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        _btnClose = RegistBtnAndClick("Content/group_v/CloseBtn", _ => Collect());
        _btnBg = RegistBtnAndClick("bg", _ => Collect());
        _btnVideo = RegistBtnAndClick("Content/group_v/VideoButton", _ => Double());
        _LvText = RegistCompent<Text>("Content/Image/Level");
        _RewardGroup = go.Transform.Find("Content/RawardGroup");
        var count = _RewardGroup?.ChildCount ?? 0;
        // Rows are named from 1 but the list counts from 0: with all present, Raward_1 is index 0
        // (slots), Raward_2 index 1 (money) and Raward_3 index 2 (diamonds).
        for (var i = 1; i <= count; i++)
        {
            var row = _RewardGroup!.Find("Raward_" + i);
            if (row != null) rewardImgs.Add(new RewardImg(row.GameObject));
        }
        if (rewardImgs.Count < 3) Log.Warning($"UILevelUp: {rewardImgs.Count} reward rows found; the page needs three");
        Fill();
    }

    public override void Refresh()
    {
        base.Refresh();
        Fill();
    }

    public override void Active()
    {
        base.Active();
        SoundMgr.GetInstance().Play2DSound(AudioType.level_up, false, 1f);
        EnableButtons(true);
    }

    private void Fill()
    {
        var level = Global.gPlayerData.m_iPlayerLv;
        if (_LvText != null) _LvText.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var prev = Board.PlayerLevels.Row(level - 1);
        var cur = Board.PlayerLevels.Row(level);
        rewardMoney = cur.level_up_reward;
        rewardDiamond = cur.reward_diamond;
        // Hidden first, because Row turns it back on only for a money or diamond row; a level that
        // gives slots alone has nothing to double.
        _btnVideo?.GameObject.SetActive(false);

        // Slots gained are the difference between neighbouring levels: max_plane going from 5 to 6
        // shows "+1". Level 1 counts as no gain.
        var slots = level > 1 ? cur.max_plane - prev.max_plane : 0;
        Row(0, slots > 0, "carCell", "+" + slots, "Carport");
        Row(1, rewardMoney > 0, "jinbid", "+" + ExtendTool.GetFormatCoin(rewardMoney, 2), "Coin");
        Row(2, rewardDiamond > 0, "baoshid", "+" + rewardDiamond, "Diamonds");
    }

    private void Row(int i, bool show, string icon, string num, string label)
    {
        if (i >= rewardImgs.Count) return;
        rewardImgs[i].SetActive(show);
        if (!show) return;
        rewardImgs[i].UpdateInfo(icon, num, label);
        if (i > 0) _btnVideo?.GameObject.SetActive(true);
    }

    private void EnableButtons(bool on)
    {
        if (_btnClose != null) _btnClose.Interactable = on;
        if (_btnVideo != null) _btnVideo.Interactable = on;
    }

    private void Collect()
    {
        // The background also calls this and EnableButtons does not switch it off, so the close
        // button's flag is what stops a background tap while a video runs.
        if (_btnClose is { Interactable: false }) return;
        EnableButtons(false);
        Give(1);
        PageMgr.ClosePage<UILevelUp>();
        if (Global.gPlayerData.m_iPlayerLv > 5) AdsManager.instance?.ShowInterstitialAd(null);
    }

    private void Double()
    {
        if (_btnVideo is { Interactable: false }) return;
        EnableButtons(false);
        var ads = AdsManager.instance;
        if (ads != null && ads.isRewardInterstitialLoaded)
        {
            ads.ShowRewardInterstitial(() => VideoDone(true), null);
            return;
        }
        ThirdPartMgr.GetInstance().ShowRewardedAd(VideoDone);
    }

    private void VideoDone(bool success)
    {
        if (!success)
        {
            EnableButtons(true);
            return;
        }
        Give(2);
        PageMgr.ClosePage<UILevelUp>();
    }

    private void Give(int times)
    {
        var record = Global.gPlayerData;
        if (rewardMoney > 0)
        {
            // Read before the change, so the event carries the old balance and the difference the
            // record really shows.
            var before = record.nOwnMoney;
            record.ChangeMoney(MoneyMath.Times(rewardMoney, times));
            EventManager.Trigger(EventEnum.RefreshOwnMoneyText, before, record.nOwnMoney - before);
        }
        // Multiplied as long and capped: 1,500,000,000 doubled is 3,000,000,000, beyond int, so
        // 2,147,483,647 is paid.
        if (rewardDiamond > 0) record.ChangeDiamond((int)Math.Min((long)rewardDiamond * times, int.MaxValue));
    }
}
