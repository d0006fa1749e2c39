using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;

namespace Game.Analytics;

/// <summary>
/// Where the in-process attribution services put what they receive: one JSON line per event (time, service, event
/// name, parameters) appended to "attribution_events.jsonl" in the data folder, so a developer can see exactly what
/// would have been sent. Nothing leaves the machine. Each line is written with one append, so a crash can at worst
/// cut the last line short; the lines before it stay whole.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const string FileName = "attribution_events.jsonl";

    private bool _failureLogged;

    public static AnalyticsEventLog Current => World.Current.Services.GetOrAdd<AnalyticsEventLog>();

    public string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Lines written in this run (also when the file could not be written).</summary>
    public int Written { get; private set; }

    public void Append(string service, string eventName, IReadOnlyDictionary<string, string>? parameters, IReadOnlyList<string>? optedIn = null)
    {
        Written++;
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", Application.Clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("service", service);
                w.WriteString("event", eventName);
                w.WriteStartObject("parameters");
                if (parameters != null)
                    foreach (var (k, v) in parameters) w.WriteString(k, v);
                w.WriteEndObject();
                if (optedIn != null)
                {
                    // Names only: the service is told which fields it may collect, and collects none here.
                    w.WriteStartArray("optedIn");
                    foreach (var name in optedIn) w.WriteStringValue(name);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        }
        try
        {
            // Appended to a file of our own (0600): a link planted at its name is replaced, never written through.
            using var file = Engine.Platform.PrivateFiles.OpenNoFollow(FilePath, append: true);
            file.Write(Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged) Log.Warning($"attribution events cannot be written to {FileName}: {e.Message}");
            _failureLogged = true;
        }
    }
}
