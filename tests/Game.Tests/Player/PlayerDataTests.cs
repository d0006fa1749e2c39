/*
 * Pins down the player record's arithmetic and defaults: balances that stop at their limits,
 * speed-up time, setting bits, the tutorial start and the rule for claiming a task. The
 * constructor subscribes to three events and writes each as a line of text into _events, so a test
 * can compare the new balance with the change announced. The test runner makes a new instance per
 * test, so that list starts empty, while GuideStarter is static and has to be cleared in Dispose.
 */
using Engine.Diagnostics;
using Game.Events;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the environment exists before events
    /// are subscribed or a record reads the clock.
    /// </summary>
    private readonly TestEnvironment _env = new();
    private readonly List<string> _events = [];

    public PlayerDataTests()
    {
        EventManager.Add<decimal, decimal>(EventEnum.RefreshOwnMoneyText, (before, change) => _events.Add($"money {before} {change}"));
        EventManager.Add<int, int>(EventEnum.RefreshDiamondText, (before, change) => _events.Add($"diamond {before} {change}"));
        EventManager.Add(EventEnum.StartSpeedUp, () => _events.Add("speed up"));
    }

    public void Dispose()
    {
        // A delegate left here would reach later tests, including the one that expects no guide
        // manager.
        PlayerData.GuideStarter = null;
        _env.Dispose();
    }

    /// <summary>
    /// Decimals cannot be attribute arguments, hence a data property. One below the maximum plus 10
    /// stops at the maximum, and 100 - 150 stops at 0.
    /// </summary>
    public static TheoryData<decimal, decimal, decimal> MoneyGains => new()
    {
        { decimal.MaxValue - 1m, 10m, decimal.MaxValue },
        { decimal.MaxValue, 1m, decimal.MaxValue },
        { decimal.MaxValue, decimal.MaxValue, decimal.MaxValue },
        { 100m, 50.5m, 150.5m },
        { 100m, -150m, 0m },
        { 0m, decimal.MinValue, 0m },
    };

    [Theory]
    [MemberData(nameof(MoneyGains))]
    public void ChangeMoneySaturatesAtTheDecimalMaximumAndNeverGoesBelowZero(decimal start, decimal gain, decimal expected)
    {
        var d = new PlayerData { nOwnMoney = start };

        d.ChangeMoney(gain);

        Assert.Equal(expected, d.nOwnMoney);
        // ChangeMoney announces nothing, unlike ConsumeMoney, so its caller must refresh the
        // display if that is wanted.
        Assert.Empty(_events);
    }

    [Fact]
    public void ConsumeMoneyFloorsAtZeroAndReportsTheRequestedChange()
    {
        var d = new PlayerData { nOwnMoney = 100m };

        d.ConsumeMoney(150m);

        Assert.Equal(0m, d.nOwnMoney);
        // Only 100 could be taken, yet the event carries the full -150: listeners cannot work out
        // the new balance by adding the two numbers.
        Assert.Equal(["money 100 -150"], _events);
    }

    [Fact]
    public void ConsumingANegativeAmountNearTheMaximumSaturatesInsteadOfOverflowing()
    {
        var d = new PlayerData { nOwnMoney = decimal.MaxValue - 5m };

        // Consuming -10 adds 10, which plain decimal arithmetic would answer with an
        // OverflowException.
        d.ConsumeMoney(-10m);

        Assert.Equal(decimal.MaxValue, d.nOwnMoney);
    }

    /// <summary>
    /// The event carries the change really made: one below the maximum plus 10 reports 1, and 5 -
    /// 10 reports -5. An event is raised even when the change is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 7, 4)]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue, 1)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 0)]
    [InlineData(5, -10, 0, -5)]
    [InlineData(0, int.MinValue, 0, 0)]
    public void ChangeDiamondStaysWithinZeroAndIntMaxAndReportsTheChangeMade(int start, int gain, int expected, int reported)
    {
        var d = new PlayerData { iOwnDiamond = start };

        d.ChangeDiamond(gain);

        Assert.Equal(expected, d.iOwnDiamond);
        Assert.Equal([$"diamond {start} {reported}"], _events);
    }

    /// <summary>
    /// Here the requested change is reported: paying 5 out of 3 leaves 0 but reports -5. The
    /// negative of int.MinValue does not fit an int, so that cost becomes a gain of int.MaxValue
    /// and the balance stops there too.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, -5)]
    [InlineData(10, 4, 6, -4)]
    [InlineData(10, int.MinValue, int.MaxValue, int.MaxValue)]
    public void ConsumeDiamondFloorsAtZeroAndReportsTheRequestedChange(int start, int cost, int expected, int reported)
    {
        var d = new PlayerData { iOwnDiamond = start };

        d.ConsumeDiamond(cost);

        Assert.Equal(expected, d.iOwnDiamond);
        Assert.Equal([$"diamond {start} {reported}"], _events);
    }

    /// <summary>
    /// A price equal to the balance can be paid. Both currencies follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    public void JudgeMoneyIsFullTellsWhetherThePlayerCanPay(int money, int price, bool expected)
    {
        var d = new PlayerData { nOwnMoney = money, iOwnDiamond = money };
        Assert.Equal(expected, d.JudgeMoneyIsFull(price));
        Assert.Equal(expected, d.JudgeDiamondIsFull(price));
    }

    [Fact]
    public void ChangeSpeedUpSetsMultiplierTwoAndAddsTheTime()
    {
        // The old multiplier 3 is replaced by 2, while the time left is kept and added to: 30 + 60
        // = 90.
        var d = new PlayerData { speedUp = new SpeedUp(3, 30f) };

        d.ChangeSpeedUp(60f);

        Assert.Equal(2, d.speedUp.mult);
        Assert.Equal(90f, d.SpeedUpTime);
        Assert.Equal(["speed up"], _events);
    }

    [Fact]
    public void ChangeSpeedUpWithoutASpeedUpObjectMakesOne()
    {
        // A record without the object reads as zero time left, and the first speed-up creates it.
        var d = new PlayerData { speedUp = null! };
        Assert.Equal(0f, d.SpeedUpTime);

        d.ChangeSpeedUp(15f);

        Assert.Equal(2, d.speedUp.mult);
        Assert.Equal(15f, d.SpeedUpTime);
    }

    [Fact]
    public void SettingBitsChangeOnlyTheirOwnBit()
    {
        var d = new PlayerData();
        // 24 is 16 for music plus 8 for sound. Vibration adds 2 and the bag flag 32, so the steps
        // below run 24, 8, 10, 42, 34.
        Assert.Equal(24, d.SettingFlag);
        Assert.True(d.PlaySound);
        Assert.True(d.IsMusicOn);
        Assert.False(d.isVibrateOn);
        Assert.False(d.NewBag);

        d.IsMusicOn = false;
        Assert.Equal(8, d.SettingFlag);
        d.isVibrateOn = true;
        Assert.Equal(10, d.SettingFlag);
        d.NewBag = true;
        // Setting a bit that is already on must leave it alone; adding 32 again would give 74.
        d.NewBag = true;
        Assert.Equal(42, d.SettingFlag);
        d.PlaySound = false;
        Assert.Equal(34, d.SettingFlag);
    }

    [Fact]
    public void TheDefaultRecordMatchesANewPlayer()
    {
        var d = new PlayerData();

        Assert.Equal(20000m, d.nOwnMoney);
        Assert.Equal(0, d.iOwnDiamond);
        Assert.Equal(1, d.iCurUsedCarId);
        Assert.Equal(1, d.iMaxLockedCarId);
        Assert.Equal(1, d.iStageLevel);
        Assert.Equal(1, d.iPlayerLv);
        Assert.Equal(GuideEnum.Guide03, d.iGuideId);
        Assert.Equal(3, d.SpinRewardNum);
        Assert.Equal(-1f, d.FreeBonusTime);
        Assert.Equal(12, d.curItemCarId.Length);
        Assert.Equal(50, d.buyCarsNum.Length);
        Assert.Equal(1, d.speedUp.mult);
        Assert.Equal(0f, d.speedUp.durationTime);
        // Both times default to the environment's clock, which does not move during the test, so
        // exact equality holds.
        Assert.Equal(_env.Clock.Now, d.LastOffLineTime);
        Assert.Equal(_env.Clock.Now, d.everyDayTask);
    }

    /// <summary>
    /// Steps before Guide03 are raised to it and later ones are kept. The starter runs once and
    /// gets the corrected step, so the move must come before the call.
    /// </summary>
    [Theory]
    [InlineData(GuideEnum.Guide01, GuideEnum.Guide03)]
    [InlineData(GuideEnum.Guide02, GuideEnum.Guide03)]
    [InlineData(GuideEnum.Guide03, GuideEnum.Guide03)]
    [InlineData(GuideEnum.Guide04, GuideEnum.Guide04)]
    [InlineData(GuideEnum.Complete, GuideEnum.Complete)]
    public void InitDataMovesAnEarlyTutorialStepOnAndStartsTheGuide(GuideEnum stored, GuideEnum expected)
    {
        var started = new List<GuideEnum>();
        PlayerData.GuideStarter = started.Add;
        var d = new PlayerData { iGuideId = stored };

        d.InitData();

        Assert.Equal(expected, d.iGuideId);
        Assert.Equal([expected], started);
    }

    [Fact]
    public void InitDataWithoutAGuideManagerLogsAndGoesOn()
    {
        using var log = Log.Capture();
        var d = new PlayerData { iGuideId = GuideEnum.Guide02 };

        d.InitData();

        // The step is still moved on when there is nobody to start the guide.
        Assert.Equal(GuideEnum.Guide03, d.iGuideId);
        Assert.True(log.Contains("no guide manager"));
    }

    /// <summary>
    /// Passing the target counts as reaching it, 6 of 5, but a taken reward blocks the claim even
    /// at 9 of 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, true)]
    [InlineData(6, 5, false, true)]
    [InlineData(4, 5, false, false)]
    [InlineData(9, 5, true, false)]
    public void ATaskIsClaimableWhenItsTargetIsReachedAndTheRewardNotTaken(int current, int target, bool taken, bool expected)
    {
        var info = new TaskProgressInfo(1, 1, 0, 3, target, current, taken);
        Assert.Equal(expected, info.JudgeShowRedPoint());
        // A task built as taken records its target as the amount received; otherwise it starts at
        // 0.
        Assert.Equal(taken ? target : 0, info.receiveNum);
    }
}
