using System.Numerics;
using System.Text.Json;
using Engine.Graphics;

namespace Engine.UI.Templates;

/// <summary>
/// One component entry of a template node: its <see cref="Type"/> and its settings. The getters return the default
/// when a setting is absent and report a setting of the wrong kind through their <c>onBad</c> callback (a warning).
/// </summary>
public sealed class UiTemplateComponent
{
    internal UiTemplateComponent(string type, JsonElement data)
    {
        Type = type;
        Data = data;
    }

    public string Type { get; }

    /// <summary>The raw JSON object (for component factories that read settings of their own).</summary>
    public JsonElement Data { get; }

    public bool Has(string name) => Data.TryGetProperty(name, out _);

    public bool TryGet(string name, out JsonElement value) => Data.TryGetProperty(name, out value);

    public float GetFloat(string name, float fallback, Action<string>? onBad = null) =>
        TryGet(name, out var v) ? UiJson.Float(v, fallback, name, onBad) : fallback;

    public int GetInt(string name, int fallback, Action<string>? onBad = null) =>
        TryGet(name, out var v) ? (int)MathF.Round(UiJson.Float(v, fallback, name, onBad)) : fallback;

    public bool GetBool(string name, bool fallback, Action<string>? onBad = null) =>
        TryGet(name, out var v) ? UiJson.Bool(v, fallback, name, onBad) : fallback;

    public string? GetString(string name, string? fallback = null, Action<string>? onBad = null) =>
        TryGet(name, out var v) ? UiJson.String(v, fallback, name, onBad) : fallback;

    public Vector2 GetVector2(string name, Vector2 fallback, Action<string>? onBad = null) =>
        TryGet(name, out var v) ? UiJson.Vector2(v, fallback, name, onBad) : fallback;

    public Color GetColor(string name, Color fallback, Action<string>? onBad = null) =>
        TryGet(name, out var v) ? UiJson.Color(v, fallback, name, onBad) : fallback;

    public T GetEnum<T>(string name, T fallback, Action<string>? onBad = null) where T : struct, Enum =>
        TryGet(name, out var v) ? UiJson.Enum(v, fallback, name, onBad) : fallback;
}
