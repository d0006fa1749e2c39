/*
 * Runs the whole game in demo mode on a test host, steps it frame by frame, and checks which pages
 * appeared and how the balances ended.
 */
using Game.Boot;
using Game.Common;
using Game.Tests.Support;
using Game.UI;
using Game.UI.Demo;
using Game.UI.Tips;

namespace Game.Tests.UI;

public class DemoPageTests
{
    [Fact]
    public void The_demo_page_tours_the_tip_the_hint_and_both_money_effects()
    {
        using var env = new TestEnvironment();
        GameApp.Start(new GameLaunchSettings { AssetsRoot = TestEnvironment.AssetsRoot, DataDir = env.DataDir, Clock = env.Clock, Demo = true }, env.Host);
        // The cap of 600 steps keeps a boot that never reaches the game scene from hanging the
        // test.
        for (var i = 0; i < 600 && env.Host.Scenes.ActiveSceneName != GameScenes.Game; i++) env.Step(1, 0.1f);
        env.Step(2, 0.1f);
        Assert.True(PageMgr.allPages[nameof(UIDemo)].isActived);
        var money = Global.gPlayerData.nOwnMoney;

        // Latched with |= because a page may be active for only part of the 130 steps.
        var sawTip = false;
        var sawHint = false;
        for (var i = 0; i < 130; i++)
        {
            env.Step(1, 0.1f);
            sawTip |= PageMgr.allPages.TryGetValue(nameof(UITips), out var tip) && tip.isActived;
            sawHint |= PageMgr.allPages.TryGetValue(nameof(UIScreenHint), out var hint) && hint.isActived;
        }
        Assert.True(sawTip);
        Assert.True(sawHint);
        Assert.True(Global.gPlayerData.nOwnMoney > money);
        // An exact total, unlike money, which is compared with the balance read before the loop.
        Assert.Equal(7, Global.gPlayerData.iOwnDiamond);
        var bar = Assert.IsType<Game.Merge.Currency.UICurrency>(PageMgr.allPages[nameof(UIDemo)].uiCurrency);
        Assert.Equal(ExtendTool.GetFormatCoin(Global.gPlayerData.nOwnMoney), bar.MoneyText!.Value);
    }
}
