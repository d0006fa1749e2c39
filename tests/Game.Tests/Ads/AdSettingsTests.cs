/*
 * Feeds AdSettings.Load a settings text with one value of the wrong JSON kind and checks two
 * things: the fields compared hold their defaults, and exactly one log line names the bad key.
 * Each case goes through a resource store of its own, so the shipped settings play no part.
 */
using Engine.Resources;
using Game.Ads.Platform;

namespace Game.Tests.Ads;

/// <summary>A settings value of the wrong kind is one line and its default: the ads still start and run.</summary>
public sealed class AdSettingsTests
{
    /// <summary>
    /// Each pair is the settings text and the key, in its quotes, that the log line must contain.
    /// The quotes keep a longer key that includes the same word from matching.
    /// </summary>
    public static TheoryData<string, string> WrongKinds() => new()
    {
        { """{"networks":{"mediation":{"formats":{"rewarded":{"loadSeconds":["1.0",3.0]}}}}}""", "'loadSeconds'" },
        { """{"networks":{"mediation":{"formats":{"rewarded":{"loadSeconds":[true,null]}}}}}""", "'loadSeconds'" },
        { """{"networks":{"mediation":{"formats":{"rewarded":{"loadSeconds":[{},[]]}}}}}""", "'loadSeconds'" },
        { """{"networks":{"mediation":{"formats":{"rewarded":{"fillRate":"0.5"}}}}}""", "'fillRate'" },
        { """{"networks":{"mediation":{"formats":{"rewarded":"fast"}}}}""", "'rewarded'" },
        { """{"networks":{"mediation":[1,2]}}""", "'mediation'" },
        { """{"show":{"showTimeout":[90]}}""", "'showTimeout'" },
        { """{"mediationSdkKey":12345}""", "'mediationSdkKey'" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_is_one_line_and_the_default(string json, string named)
    {
        using var env = new Support.TestEnvironment();
        var store = new ResourceStore(null);
        // Must come after the environment is made and before Load, which reads its text from the
        // current store.
        Resources.Store = store;
        store.Register<TextAsset>("Settings/Ads", new TextAsset("Settings/Ads", System.Text.Encoding.UTF8.GetBytes(json)));
        using var log = Engine.Diagnostics.Log.Capture();

        var settings = AdSettings.Load();

        var defaults = new AdSettings();
        var rewarded = settings.Mediation.Formats[AdFormat.Rewarded];
        Assert.Equal((1f, 3f, 0.9f), (rewarded.LoadMinSeconds, rewarded.LoadMaxSeconds, rewarded.FillRate));
        Assert.Equal(defaults.ShowTimeout, settings.ShowTimeout);
        Assert.Equal("", settings.MediationSdkKey);
        Assert.Single(log.Lines, l => l.Message.Contains(named, StringComparison.Ordinal));
    }
}
