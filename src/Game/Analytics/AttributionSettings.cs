/*
 * Reads both services' keys from one JSON resource into an immutable record, which callers cache
 * in the world's services.
 */
using Game.Common;

namespace Game.Analytics;

/// <summary>The keys of the two attribution services, read from "Settings/Attribution" (never from code, never logged).</summary>
public sealed record AttributionSettings
{
    public const string ResourcePath = "Settings/Attribution";
    /// <summary>
    /// Checked in startSDK; a key of any other length leaves the SDK unstarted.
    /// </summary>
    public const int DevKeyLength = 22;
    public const int ApiKeyLength = 32;

    public string AttributionDevKey { get; init; } = "";
    public string SecondAttributionApiKey { get; init; } = "";

    /// <summary>
    /// Does not check the keys' form; startSDK and GetInstance do that when they use them.
    /// </summary>
    public static AttributionSettings Load(string path = ResourcePath)
    {
        var root = SettingsJson.Load(path);
        return new AttributionSettings
        {
            AttributionDevKey = SettingsJson.String(root, "attributionDevKey"),
            SecondAttributionApiKey = SettingsJson.String(root, "secondAttributionApiKey"),
        };
    }
}
