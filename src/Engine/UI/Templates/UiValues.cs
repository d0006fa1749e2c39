using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Graphics;

namespace Engine.UI.Templates;

/// <summary>
/// Tuning values a page template stores on a node ("values" in the file): delays, counts, colours the page code reads
/// with <c>GetComponent&lt;UiValues&gt;()</c>. Missing or mistyped values give the default.
/// </summary>
public sealed class UiValues : Component
{
    private static readonly IReadOnlyDictionary<string, JsonElement> Empty = new Dictionary<string, JsonElement>();

    public IReadOnlyDictionary<string, JsonElement> Values { get; internal set; } = Empty;

    public bool Has(string key) => Values.ContainsKey(key);

    public float GetFloat(string key, float fallback = 0) =>
        Values.TryGetValue(key, out var v) ? UiJson.Float(v, fallback, key, null) : fallback;

    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) ? (int)MathF.Round(UiJson.Float(v, fallback, key, null)) : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        Values.TryGetValue(key, out var v) ? UiJson.Bool(v, fallback, key, null) : fallback;

    public string? GetString(string key, string? fallback = null) =>
        Values.TryGetValue(key, out var v) ? UiJson.String(v, fallback, key, null) : fallback;

    public Vector2 GetVector2(string key, Vector2 fallback = default) =>
        Values.TryGetValue(key, out var v) ? UiJson.Vector2(v, fallback, key, null) : fallback;

    public Color GetColor(string key, Color fallback) =>
        Values.TryGetValue(key, out var v) ? UiJson.Color(v, fallback, key, null) : fallback;
}
