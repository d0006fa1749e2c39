using System.Text.Json;
using Engine.Diagnostics;
using Engine.Resources;

namespace Game.Common;

/// <summary>
/// Reading of the settings files shipped with the game (assets/Settings). A missing file or field is one log line
/// and the default; the values themselves are never written to the log, since some of them are keys.
/// </summary>
public static class SettingsJson
{
    /// <summary>The root object of the settings file at <paramref name="path"/>, or null (logged) when it cannot be read.</summary>
    public static JsonElement? Load(string path)
    {
        var text = Resources.LoadText(path)?.Text;
        if (text == null)
        {
            Log.Warning($"settings file {path} is missing; built-in defaults apply and no key is set");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc.RootElement.Clone();
            Log.Warning($"settings file {path} does not hold an object; built-in defaults apply");
        }
        catch (JsonException e)
        {
            Log.Warning($"settings file {path} is not valid JSON (line {e.LineNumber + 1}); built-in defaults apply");
        }
        return null;
    }

    /// <summary>A text field; "" when missing, and "" with one line when it holds something else.</summary>
    public static string String(JsonElement? obj, string name)
    {
        if (obj is not { ValueKind: JsonValueKind.Object } o || !o.TryGetProperty(name, out var v)) return "";
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        Log.Warning($"setting '{name}' is not a text; it is left unset");
        return "";
    }

    /// <summary>An object field; null when missing, and null with one line when it holds something else.</summary>
    public static JsonElement? Child(JsonElement? obj, string name)
    {
        if (obj is not { ValueKind: JsonValueKind.Object } o || !o.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Object) return v;
        Log.Warning($"setting '{name}' is not an object; its defaults are used");
        return null;
    }

    public static float Number(JsonElement? obj, string name, float fallback, float min, float max)
    {
        if (obj is not { ValueKind: JsonValueKind.Object } o || !o.TryGetProperty(name, out var v)) return fallback;
        if (IsNumber(v, out var f)) return Math.Clamp(f, min, max);
        Log.Warning($"setting '{name}' is not a number; {fallback} is used");
        return fallback;
    }

    /// <summary>A [min, max] pair; a single number is both. Anything else (a text among them, say) is one line and the default.</summary>
    public static (float Min, float Max) Range(JsonElement? obj, string name, (float, float) fallback, float max)
    {
        if (obj is not { ValueKind: JsonValueKind.Object } o || !o.TryGetProperty(name, out var v)) return fallback;
        if (IsNumber(v, out var one))
            return (Math.Clamp(one, 0, max), Math.Clamp(one, 0, max));
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && IsNumber(v[0], out var a) && IsNumber(v[1], out var b))
        {
            a = Math.Clamp(a, 0, max);
            b = Math.Clamp(b, 0, max);
            return (Math.Min(a, b), Math.Max(a, b));
        }
        Log.Warning($"setting '{name}' is not a number or a [min, max] pair; the default is used");
        return fallback;
    }

    // Only a JSON number is read as one (the element's getters throw on any other kind), and only a finite one.
    private static bool IsNumber(JsonElement v, out float value)
    {
        value = 0f;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }
}
