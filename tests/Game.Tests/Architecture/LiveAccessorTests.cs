using Engine.Core;
using Game.Ads;
using Game.Ads.Platform;
using Game.Boot;
using Game.Features.Guide;
using Game.Merge.Main;
using Game.Merge.Popups;
using Game.Merge.Shop;
using Game.Stage;
using Game.Stage.Screens;
using Game.Stage.View;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Architecture;

/// <summary>
/// Every "the live one" accessor of a component: once its component is destroyed it answers null and leaves no dead
/// entry in the world's services, so nothing keeps acting on (or holding) a destroyed object.
/// </summary>
public class LiveAccessorTests
{
    public static TheoryData<string> Accessors => [.. Cases.Keys];

    private static readonly Dictionary<string, Func<object?>> Cases = new()
    {
        [nameof(GameLogicControl)] = () => Check(() => GameLogicControl.Instance),
        [nameof(GameManager)] = () => Check(() => GameManager.Instance),
        [nameof(StageScreens)] = () => Check(() => StageScreens.Instance),
        [nameof(StageView)] = () => Check(() => StageView.Instance),
        [nameof(StageEffects)] = () => Check(() => StageEffects.Instance),
        [nameof(AdsManager)] = () => Check(() => AdsManager.instance),
        [nameof(AdPlatform)] = () => Check(() => AdPlatform.Current),
        [nameof(UIGameMain)] = () => Check(() => UIGameMain.Instance, page => GameObject.Destroy(page.gameObject)),
        [nameof(LoadingMgr)] = () => Check(() => LoadingMgr.Inst),
        [nameof(UIShop)] = () =>
        {
            PageMgr.ShowPage<UIShop>();
            return Check(() => UIShop.Inst, page => GameObject.Destroy(page.gameObject));
        },
        [nameof(UIGuide)] = () =>
        {
            PageMgr.ShowPage<UIGuide>();
            return Check(() => UIGuide.instance, page => GameObject.Destroy(page.gameObject));
        },
        [nameof(UINewCar)] = () =>
        {
            PageMgr.ShowPage<UINewCar>();
            return Check(() => UINewCar.Instance, page => GameObject.Destroy(page.gameObject));
        },
    };

    // Runs the accessor's whole round and returns null when it held; the component that misbehaved otherwise.
    private static T? Check<T>(Func<T?> accessor) where T : Component => Check(accessor, c => GameObject.Destroy(c));

    private static T? Check<T>(Func<T?> accessor, Action<T> destroy) where T : class
    {
        var host = World.Current.Host!;
        host.RunFrame(0.1f);
        var live = accessor();
        Assert.NotNull(live);
        destroy(live);
        host.RunFrame(0.1f);
        if (accessor() is { } still) return still;
        return World.Current.Services.TryGet<T>(out var entry) ? entry : null;
    }

    [Theory]
    [MemberData(nameof(Accessors))]
    public void A_destroyed_component_is_no_longer_the_live_one_and_leaves_no_entry(string accessor)
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        Assert.Null(Cases[accessor]());
    }
}
