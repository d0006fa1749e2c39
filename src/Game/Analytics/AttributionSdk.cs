using Engine.Core;
using Engine.Diagnostics;
using Game.Common;

namespace Game.Analytics;

/// <summary>
/// The attribution service's SDK surface: initialise with the developer key (and an optional conversion listener),
/// start, send events with a string map. It records what it receives in the events file once started; events sent
/// before the start are refused, as the service would.
/// </summary>
public sealed class AttributionSdk
{
    public const string ServiceName = "attribution";

    private string _devKey = "";

    public static AttributionSdk Current => World.Current.Services.GetOrAdd<AttributionSdk>();

    public bool IsStarted { get; private set; }
    public object? ConversionListener { get; private set; }

    public void initSDK(string devKey, object? conversionListener)
    {
        _devKey = devKey ?? "";
        ConversionListener = conversionListener;
    }

    public void startSDK()
    {
        if (IsStarted) return;
        if (!KeyForm.IsLettersAndDigits(_devKey, AttributionSettings.DevKeyLength))
        {
            Log.Error($"attribution SDK: the developer key is not {AttributionSettings.DevKeyLength} letters and digits; the SDK does not start");
            return;
        }
        IsStarted = true;
    }

    public void sendEvent(string eventName, Dictionary<string, string>? eventValues)
    {
        if (!IsStarted)
        {
            Log.Warning($"attribution SDK: '{eventName}' refused, the SDK has not started");
            return;
        }
        AnalyticsEventLog.Current.Append(ServiceName, eventName, eventValues);
    }

    /// <summary>The SDK's own log, with its tag.</summary>
    public static void AFLog(string tag, string message) => Log.Info($"[attribution] {tag}: {message}");
}
