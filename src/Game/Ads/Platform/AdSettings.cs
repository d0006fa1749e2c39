using System.Text.Json;
using Game.Common;

namespace Game.Ads.Platform;

/// <summary>
/// Everything the ad layer reads from "Settings/Ads": the mediation key, every ad unit id, and how the two in-process
/// networks behave. Ids and the key are values of the shipped file, never of the code.
/// </summary>
public sealed record AdSettings
{
    public const string ResourcePath = "Settings/Ads";
    public const int MediationSdkKeyLength = 86;

    public string MediationSdkKey { get; init; } = "";
    public string MediationRewardID { get; init; } = "";
    public string MediationInterstitialID { get; init; } = "";
    public string MediationBannerID { get; init; } = "";
    public string MediationMRecID { get; init; } = "";
    public string DirectAppID { get; init; } = "";
    public string DirectRewardID { get; init; } = "";
    public string DirectInterstitialID { get; init; } = "";
    public string MeduimBannerId { get; init; } = "";
    public string BannerId { get; init; } = "";
    public string DirectRewardInterstitialID { get; init; } = "";

    /// <summary>Length of a rewarded video (and of a rewarded interstitial), in seconds.</summary>
    public float RewardedSeconds { get; init; } = 15f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; init; } = 5f;
    /// <summary>Seconds after a show's start at which a show that never reported its close is given up.</summary>
    public float ShowTimeout { get; init; } = 90f;
    /// <summary>Factor on start-up and load times in the "slow" mode.</summary>
    public float SlowLatencyFactor { get; init; } = 8f;

    public AdNetworkTuning Mediation { get; init; } = new();
    public AdNetworkTuning Direct { get; init; } = new();

    /// <summary>The settings at <paramref name="path"/>; whatever the file holds, never throws (a value of the wrong kind is one line and its default).</summary>
    public static AdSettings Load(string path = ResourcePath)
    {
        try { return Read(path); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or KeyNotFoundException)
        {
            Engine.Diagnostics.Log.Warning($"settings file {path} cannot be read ({e.GetType().Name}); built-in defaults apply");
            return new AdSettings();
        }
    }

    private static AdSettings Read(string path)
    {
        var root = SettingsJson.Load(path);
        var show = SettingsJson.Child(root, "show");
        var networks = SettingsJson.Child(root, "networks");
        return new AdSettings
        {
            MediationSdkKey = SettingsJson.String(root, "mediationSdkKey"),
            MediationRewardID = SettingsJson.String(root, "mediationRewardID"),
            MediationInterstitialID = SettingsJson.String(root, "mediationInterstitialID"),
            MediationBannerID = SettingsJson.String(root, "mediationBannerID"),
            MediationMRecID = SettingsJson.String(root, "mediationMRecID"),
            DirectAppID = SettingsJson.String(root, "directAppID"),
            DirectRewardID = SettingsJson.String(root, "directRewardID"),
            DirectInterstitialID = SettingsJson.String(root, "directInterstitialID"),
            MeduimBannerId = SettingsJson.String(root, "meduimBannerId"),
            BannerId = SettingsJson.String(root, "bannerId"),
            DirectRewardInterstitialID = SettingsJson.String(root, "directRewardInterstitialID"),
            RewardedSeconds = SettingsJson.Number(show, "rewardedSeconds", 15f, 1f, 120f),
            InterstitialCloseDelay = SettingsJson.Number(show, "interstitialCloseDelay", 5f, 0f, 60f),
            ShowTimeout = SettingsJson.Number(show, "showTimeout", 90f, 5f, 3600f),
            SlowLatencyFactor = SettingsJson.Number(show, "slowLatencyFactor", 8f, 1f, 100f),
            Mediation = Network(SettingsJson.Child(networks, "mediation")),
            Direct = Network(SettingsJson.Child(networks, "direct")),
        };
    }

    private static AdNetworkTuning Network(JsonElement? n)
    {
        var formats = SettingsJson.Child(n, "formats");
        var map = new Dictionary<AdFormat, AdFormatTuning>();
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            var t = SettingsJson.Child(formats, AdFormats.SettingsName(f));
            var (min, max) = SettingsJson.Range(t, "loadSeconds", (1f, 3f), 600f);
            map[f] = new AdFormatTuning
            {
                FillRate = SettingsJson.Number(t, "fillRate", 0.9f, 0f, 1f),
                LoadMinSeconds = min,
                LoadMaxSeconds = max,
                DisplayFailRate = SettingsJson.Number(t, "displayFailRate", 0f, 0f, 1f),
                HangRate = SettingsJson.Number(t, "hangRate", 0f, 0f, 1f),
            };
        }
        return new AdNetworkTuning { InitSeconds = SettingsJson.Number(n, "initSeconds", 1f, 0f, 60f), Formats = map };
    }
}
