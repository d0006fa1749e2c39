using Engine.Core;
using Engine.Diagnostics;
using Game.Common;

namespace Game.Analytics;

/// <summary>
/// The second attribution service's SDK surface: one instance per API key, a list of opted-in parameter names, a
/// connection, and events by name. Every event is recorded in the events file with the opted-in names (names only:
/// nothing about the player or the device is collected).
/// </summary>
public sealed class SecondAttributionSdk
{
    public const string ServiceName = "second-attribution";

    private readonly Dictionary<string, Instance> _instances = [];

    public static SecondAttributionSdk Current => World.Current.Services.GetOrAdd<SecondAttributionSdk>();

    public sealed class Instance
    {
        private readonly List<string> _optedIn = [];

        public IReadOnlyList<string> OptedIn => _optedIn;
        public int Connections { get; private set; }
        public Action<object>? ImpressionListener { get; set; }

        public void EnableParameters(IEnumerable<string> names)
        {
            foreach (var n in names)
                if (!_optedIn.Contains(n)) _optedIn.Add(n);
        }

        public void Connect() => Connections++;

        public void SendEvent(string eventName)
        {
            if (Connections == 0) Log.Warning($"second attribution SDK: '{eventName}' sent before the first connection");
            AnalyticsEventLog.Current.Append(ServiceName, eventName, null, _optedIn);
        }
    }

    /// <summary>The instance for <paramref name="apiKey"/>; null (logged) for a key of the wrong form.</summary>
    public Instance? GetInstance(string apiKey)
    {
        if (!KeyForm.IsCapitalsAndDigits(apiKey, AttributionSettings.ApiKeyLength))
        {
            Log.Error($"second attribution SDK: the API key is not {AttributionSettings.ApiKeyLength} capital letters and digits; no instance");
            return null;
        }
        if (!_instances.TryGetValue(apiKey, out var i)) _instances[apiKey] = i = new Instance();
        return i;
    }
}
