using System.Text.Json;
using Engine.Core;
using Game.Common;

namespace Game.Analytics;

/// <summary>
/// Start-up of the attribution service behind its gate, and the one way events reach it. The gate opens for players
/// past level 9 and for the early-install cohort; events sent before it opens are dropped.
/// </summary>
public sealed class ThirdPartAttribution : MonoBehaviour
{
    public const int GateLevel = 9;

    private sealed class State
    {
        public bool Started;
    }

    private static State Run => World.Current.Services.GetOrAdd<State>();

    /// <summary>True once the attribution service has been started in this run.</summary>
    public static bool attributionStarted => Run.Started;

    /// <summary>Starts the service when the gate allows and it has not started yet in this run.</summary>
    public static void OnInitAttributionSDK()
    {
        if (Run.Started) return;
        if (Global.gPlayerData.m_iPlayerLv <= GateLevel && !Player.AlphaCohort.IsIn) return;
        var sdk = AttributionSdk.Current;
        sdk.initSDK(World.Current.Services.GetOrAdd(() => AttributionSettings.Load()).AttributionDevKey, null);
        sdk.startSDK();
        Run.Started = sdk.IsStarted;
    }

    /// <summary>Sends <paramref name="Event"/> with <paramref name="dic"/> once started; before that it is dropped.</summary>
    public static void onEvent(string Event, Dictionary<string, string> dic)
    {
        if (!Run.Started) return;
        AttributionSdk.Current.sendEvent(Event, dic);
        // A milestone is routine: it goes to the events file, not to the log as an error.
    }

    // ---- conversion-data callbacks (the start-up passes no listener, so the service does not call them) --------

    public void onConversionDataSuccess(string conversionData)
    {
        AttributionSdk.AFLog("didReceiveConversionData", "conversion data received");
        _ = ParsePayload(conversionData);
    }

    public void onConversionDataFail(string error) => AttributionSdk.AFLog("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData)
    {
        AttributionSdk.AFLog("onAppOpenAttribution", "app-open attribution received");
        _ = ParsePayload(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => AttributionSdk.AFLog("onAppOpenAttributionFailure", error);

    /// <summary>The payload as a map of its top-level fields; empty when it is not a JSON object.</summary>
    internal static Dictionary<string, object?> ParsePayload(string? json)
    {
        var map = new Dictionary<string, object?>();
        if (string.IsNullOrEmpty(json)) return map;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return map;
            foreach (var p in doc.RootElement.EnumerateObject())
                map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
        }
        catch (JsonException)
        {
            // Not JSON: nothing to keep.
        }
        return map;
    }
}
