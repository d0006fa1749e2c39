using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Events;

namespace Game.Player;

/// <summary>
/// The player's progress: the one record every feature reads and changes, saved to "PlayerData.data" by
/// <see cref="StorageTool"/>. Every public field is saved; the properties only view fields and are not.
/// </summary>
public sealed class PlayerData
{
    /// <summary>Board slots, one entry of <see cref="curItemCarId"/> each.</summary>
    public const int CarSlotCount = 12;
    /// <summary>Car ids run from 1 to this; one entry of <see cref="buyCarsNum"/> each.</summary>
    public const int CarKindCount = 50;
    public const decimal MaxMoney = decimal.MaxValue;

    public const byte VibrateMask = 1 << 1;
    public const byte PlaySoundMask = 1 << 3;
    public const byte MusicMask = 1 << 4;
    public const byte NewBagMask = 1 << 5;
    /// <summary>Sound effects and music on, vibration off.</summary>
    public const byte DefaultSettingFlag = PlaySoundMask | MusicMask;

    /// <summary>
    /// Starts the tutorial with the record's guide step. The guide manager sets this when it is wired in; until then
    /// <see cref="InitData"/> only logs that no tutorial was started.
    /// </summary>
    public static Action<GuideEnum>? GuideStarter
    {
        get => World.Current.Services.TryGet<GuideHook>(out var h) ? h.Start : null;
        set
        {
            if (value == null) World.Current.Services.Remove<GuideHook>();
            else World.Current.Services.Replace(new GuideHook(value));
        }
    }

    private sealed record GuideHook(Action<GuideEnum> Start);

    public decimal nOwnMoney = 20000m;
    public int iOwnDiamond;
    public int iCurUsedCarId = 1;
    public int m_iMaxLockedCarId = 1;
    public int iStageLevel = 1;
    public GuideEnum iGuideId = GuideEnum.Guide03;
    public int MapFailCount;
    /// <summary>Car id per board slot; 0 or -1 is an empty slot.</summary>
    public int[] curItemCarId = new int[CarSlotCount];
    /// <summary>Purchases per car id, at index id - 1.</summary>
    public int[] buyCarsNum = new int[CarKindCount];
    /// <summary>Item id of the shop's second list to the number of times it was bought.</summary>
    public Dictionary<int, int> buyItemDic = [];
    public Dictionary<int, TaskProgressInfo> TaskInfoDic = [];
    public DateTime everyDayTask;
    public DateTime signInTime;
    public int signInDays;
    public int SpinRewardNum = 3;
    public DateTime SpinTimeStamp;
    public SpeedUp speedUp = new(1, 0f);
    /// <summary>Cars waiting for a free board slot, oldest first.</summary>
    public List<CacheCarData> CacheCarDataList = [];
    public E_language curLanguage = E_language.Chinese;
    public int MapLevelComplete;
    public DateTime _LastOffLineTime;
    public byte SettingFlag = DefaultSettingFlag;
    public float fFreeGetCarTime;
    public float FreeBonusTime = -1f;
    public float Money5Time;
    public float ShowFreeBonusTime;
    /// <summary>Day of the month of the last free-money grant.</summary>
    public int FreeGetCoinTime;
    public int FreeGetCoinNum;
    /// <summary>Calendar date (yyyymmdd) of the last free-money grant; 0 in records from before it was kept.</summary>
    public int FreeGetCoinDate;
    public float LastFreeUpgrade;
    public float SpinFreeTime;
    public int m_iPlayerLv = 1;
    public int iPlayerExp;
    public bool isShowAirDrop;
    public bool isAppraise;
    /// <summary>Date-time ticks of the last close of the free-upgrade pop-up; 0 = never.</summary>
    public long NewLastFreeUpgrade;
    public bool IsCompleteTrashGuide;

    public PlayerData()
    {
        var now = Application.Clock.Now;
        everyDayTask = now;
        signInTime = now;
        SpinTimeStamp = now;
        _LastOffLineTime = now;
    }

    [JsonIgnore]
    public int iMaxLockedCarId
    {
        get => m_iMaxLockedCarId;
        set => m_iMaxLockedCarId = value;
    }

    [JsonIgnore]
    public int iPlayerLv
    {
        get => m_iPlayerLv;
        set => m_iPlayerLv = value;
    }

    [JsonIgnore]
    public DateTime LastOffLineTime
    {
        get => _LastOffLineTime;
        set => _LastOffLineTime = value;
    }

    [JsonIgnore]
    public bool isVibrateOn
    {
        get => GetSettingBit(VibrateMask);
        set => SetSettingBit(VibrateMask, value);
    }

    [JsonIgnore]
    public bool PlaySound
    {
        get => GetSettingBit(PlaySoundMask);
        set => SetSettingBit(PlaySoundMask, value);
    }

    [JsonIgnore]
    public bool IsMusicOn
    {
        get => GetSettingBit(MusicMask);
        set => SetSettingBit(MusicMask, value);
    }

    [JsonIgnore]
    public bool NewBag
    {
        get => GetSettingBit(NewBagMask);
        set => SetSettingBit(NewBagMask, value);
    }

    /// <summary>Seconds left of the running speed-up; 0 without one.</summary>
    [JsonIgnore]
    public float SpeedUpTime => speedUp?.durationTime ?? 0f;

    public bool GetSettingBit(byte mask) => (SettingFlag & mask) != 0;

    public void SetSettingBit(byte mask, bool on) =>
        SettingFlag = on ? (byte)(SettingFlag | mask) : (byte)(SettingFlag & ~mask);

    // ---- money ----------------------------------------------------------------------------------

    /// <summary>True when the player can pay <paramref name="consumeMoney"/>.</summary>
    public bool JudgeMoneyIsFull(decimal consumeMoney) => nOwnMoney >= consumeMoney;

    /// <summary>Adds <paramref name="c"/>, saturating at <see cref="MaxMoney"/> (where it then stays) and never going below 0. Raises no event.</summary>
    public void ChangeMoney(decimal c)
    {
        if (nOwnMoney == MaxMoney) return;
        nOwnMoney = SaturatingAdd(nOwnMoney, c);
    }

    /// <summary>Subtracts <paramref name="c"/>, flooring at 0; raises "RefreshOwnMoneyText"(money before, -c).</summary>
    public void ConsumeMoney(decimal c)
    {
        var before = nOwnMoney;
        nOwnMoney = SaturatingAdd(before, -c);
        EventManager.Trigger(EventEnum.RefreshOwnMoneyText, before, -c);
    }

    private static decimal SaturatingAdd(decimal money, decimal c)
    {
        // Never throws, whatever the signs: a sum past the maximum stays there, one at or below 0 is 0.
        if (c > 0m) return MaxMoney - c <= money ? MaxMoney : money + c;
        if (c < 0m) return money <= -c ? 0m : money + c;
        return money < 0m ? 0m : money;
    }

    // ---- diamonds -------------------------------------------------------------------------------

    public bool JudgeDiamondIsFull(int consumeDiamond) => iOwnDiamond >= consumeDiamond;

    /// <summary>
    /// Adds <paramref name="diamond"/>, keeping the count within 0 … int.MaxValue; raises "RefreshDiamondText" with the
    /// diamonds before and the change actually made (the given change unless it had to be cut).
    /// </summary>
    public void ChangeDiamond(int diamond)
    {
        var before = iOwnDiamond;
        iOwnDiamond = ClampDiamonds((long)before + diamond);
        EventManager.Trigger(EventEnum.RefreshDiamondText, before, iOwnDiamond - before);
    }

    /// <summary>Subtracts, flooring at 0; raises "RefreshDiamondText"(diamonds before, -consumeDiamond).</summary>
    public void ConsumeDiamond(int consumeDiamond)
    {
        var before = iOwnDiamond;
        iOwnDiamond = ClampDiamonds((long)before - consumeDiamond);
        EventManager.Trigger(EventEnum.RefreshDiamondText, before, ClampToInt(-(long)consumeDiamond));
    }

    private static int ClampDiamonds(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    // ---- speed-up, start-up, saving -------------------------------------------------------------

    /// <summary>Sets a speed-up of multiplier 2 and adds <paramref name="time"/> seconds; raises "StartSpeedUp".</summary>
    public void ChangeSpeedUp(float time)
    {
        if (speedUp == null) speedUp = new SpeedUp(2, time);
        else speedUp.Add(2, time);
        EventManager.Trigger(EventEnum.StartSpeedUp);
    }

    /// <summary>Called once after the record is loaded: moves an early tutorial step on to Guide03, then starts the tutorial.</summary>
    public void InitData()
    {
        if (iGuideId is GuideEnum.Guide01 or GuideEnum.Guide02) iGuideId = GuideEnum.Guide03;
        var starter = GuideStarter;
        if (starter == null)
        {
            Log.Info($"PlayerData.InitData: no guide manager wired in; tutorial step {iGuideId} not started");
            return;
        }
        starter(iGuideId);
    }

    /// <summary>Saves the record: serialised now, written to the file in the background.</summary>
    public void SaveData() => StorageTool.SaveClassToLocal(this);
}
