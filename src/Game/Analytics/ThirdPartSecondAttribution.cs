using Engine.Core;

namespace Game.Analytics;

/// <summary>
/// The second attribution service: connected at every launch and at every return to the foreground, no gate.
/// </summary>
public sealed class ThirdPartSecondAttribution : MonoBehaviour
{
    /// <summary>The parameter names the game opts in to, in this order. Only the names are ever recorded.</summary>
    public static readonly string[] OptedInParameters = ["ip_address", "advertising_id", "developer_device_id", "limit_ad_tracking", "referrer"];

    private static SecondAttributionSdk.Instance? Sdk =>
        SecondAttributionSdk.Current.GetInstance(World.Current.Services.GetOrAdd(() => AttributionSettings.Load()).SecondAttributionApiKey);

    public static void OnInitSecondAttributionSDK()
    {
        var sdk = Sdk;
        if (sdk == null) return;
        sdk.EnableParameters(OptedInParameters);
        // The package asks for an ad-impression hook; the game takes the callbacks and does nothing with them.
        sdk.ImpressionListener ??= static _ => { };
        sdk.Connect();
    }

    public static void onEvent(string Event)
    {
        var sdk = Sdk;
        if (sdk == null) return;
        sdk.SendEvent(Event);
        // A milestone is routine: it goes to the events file, not to the log as an error.
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) OnInitSecondAttributionSDK();
    }
}
