using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Key-value preferences (int, float, string) kept in one small JSON file in the data folder.
/// Changes are written at the end of a frame (at most once a second), on <see cref="Save"/> and at quit.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    private bool _failing;
    private bool _readOnly;
    private double _nextWrite = double.NegativeInfinity;

    public const string FileName = "prefs.json";

    /// <summary>A handful of small values; a file larger than this is not ours and is not read into memory.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>A store backed by "prefs.json" in <paramref name="folder"/>, or in memory only when null.</summary>
    public PreferenceStore(string? folder)
    {
        _path = folder == null ? null : Path.Combine(folder, FileName);
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) ? (float)d : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value, PrefsJson.Default.Int32));
    public void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value, PrefsJson.Default.Single));
    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? "", PrefsJson.Default.String));

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { _values.Clear(); _dirty = true; }

    private void Set(string key, JsonElement value)
    {
        if (string.IsNullOrEmpty(key)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>
    /// Writes pending changes when some exist and a second has passed since the last write; after a failed write
    /// the next try waits half a minute, so a folder that cannot be written does not flood the log.
    /// </summary>
    public void FlushIfDue(double realNow)
    {
        if (!_dirty || realNow < _nextWrite) return;
        Save();
        _nextWrite = realNow + (_failing ? 30.0 : 1.0);
    }

    public void Save()
    {
        if (!_dirty || _path == null || _readOnly) return;
        try
        {
            var json = JsonSerializer.Serialize(_values, PrefsJson.Default.DictionaryStringJsonElement);
            AtomicFile.WriteAllText(_path, json);
            _dirty = false;
            if (_failing) Log.Info($"preferences saved to {_path} again");
            _failing = false;
        }
        catch (Exception e)
        {
            // One line when saving starts failing, not one per try.
            if (!_failing) Log.Error($"preferences could not be saved to {_path}: {e.Message}");
            _failing = true;
        }
    }

    private void Load()
    {
        if (_path == null) return;
        var read = BoundedFile.Read(_path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing) return;
        if (read.IsAccessProblem)
        {
            // Not broken, only out of reach: leave it be, and do not write over what could not be read.
            _readOnly = true;
            Log.Error($"preferences file {_path} cannot be read ({read.Detail}); it is left as it is and this run keeps its preferences in memory");
            return;
        }
        try
        {
            if (read.Status != FileReadStatus.Ok) throw new InvalidDataException(read.Detail);
            var parsed = JsonSerializer.Deserialize(read.Bytes, PrefsJson.Default.DictionaryStringJsonElement);
            if (parsed == null) return;
            foreach (var (k, v) in parsed) _values[k] = v.Clone();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException)
        {
            SetAside(e.Message);
        }
    }

    /// <summary>Keeps the broken file for inspection under a name of its own and starts with no preferences.</summary>
    private void SetAside(string why)
    {
        var stamp = Application.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            var aside = FileAside.Move(_path!, n => n == 0 ? $"{_path}.broken-{stamp}" : $"{_path}.broken-{stamp}-{n}");
            Log.Error($"preferences file was unreadable ({why}); kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            Log.Error($"preferences file was unreadable ({why}) and could not be moved aside ({e.Message}); this run keeps its preferences in memory");
        }
    }
}

/// <summary>The preferences file's reader and writer, generated at build time (no reflection at run time).</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class PrefsJson : JsonSerializerContext;

/// <summary>Static access to the current host's preferences (in memory only until the game sets its store).</summary>
public static class PlayerPrefs
{
    public static PreferenceStore Store
    {
        get => Engine.Core.World.Current.Services.GetOrAdd(static () => new PreferenceStore(null));
        set => Engine.Core.World.Current.Services.Replace(value);
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
}
