/*
 * Turns JSON elements of UI templates into floats, flags, strings, vectors, colours and enum
 * values. Each reader tests the shapes it accepts in turn and returns on the first match; failing
 * that, it sends onBad a message with the setting's name and returns the caller's fallback. A null
 * onBad makes that silent. No state is kept, and callers handle absent settings before they call.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Graphics;
using Engine.UI.Typography;

namespace Engine.UI.Templates;

/// <summary>Lenient readers of template values.</summary>
internal static class UiJson
{
    public static float Float(JsonElement v, float fallback, string name, Action<string>? onBad)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f)) return f;
        // Quoted numbers count too. The invariant culture makes "1.5" read the same on every
        // machine; "1,5" is refused, as NumberStyles.Float allows no thousands separators.
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return f;
        onBad?.Invoke($"\"{name}\" should be a number");
        return fallback;
    }

    public static bool Bool(JsonElement v, bool fallback, string name, Action<string>? onBad)
    {
        // Only JSON booleans pass: 1 or a quoted "true" gives the fallback.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        onBad?.Invoke($"\"{name}\" should be true or false");
        return fallback;
    }

    public static string? String(JsonElement v, string? fallback, string name, Action<string>? onBad)
    {
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        // The raw text keeps the number as it was written, so 1.50 becomes "1.50".
        if (v.ValueKind == JsonValueKind.Number) return v.GetRawText();
        // An explicit null counts as unset, hence no message.
        if (v.ValueKind == JsonValueKind.Null) return fallback;
        onBad?.Invoke($"\"{name}\" should be a string");
        return fallback;
    }

    public static Vector2 Vector2(JsonElement v, Vector2 fallback, string name, Action<string>? onBad)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            && v[0].TryGetSingle(out var x) && v[1].TryGetSingle(out var y)) return new Vector2(x, y);
        // One number fills both axes: 4 gives (4, 4).
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s)) return new Vector2(s, s);
        onBad?.Invoke($"\"{name}\" should be [x, y]");
        return fallback;
    }

    public static Vector4 Vector4(JsonElement v, Vector4 fallback, string name, Action<string>? onBad)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4)
        {
            Span<float> f = stackalloc float[4];
            var ok = true;
            for (var i = 0; i < 4; i++) ok &= v[i].TryGetSingle(out f[i]);
            if (ok) return new Vector4(f[0], f[1], f[2], f[3]);
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s)) return new Vector4(s);
        onBad?.Invoke($"\"{name}\" should be [a, b, c, d]");
        return fallback;
    }

    /// <summary>"#rrggbb", "#rrggbbaa", a colour name, or [r, g, b(, a)] in 0..1 (or 0..255 when any channel exceeds 1).</summary>
    public static Color Color(JsonElement v, Color fallback, string name, Action<string>? onBad)
    {
        if (v.ValueKind == JsonValueKind.String && RichTextParser.TryParseColor(v.GetString().AsSpan(), out var c)) return c;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            Span<float> f = [1, 1, 1, 1];
            var ok = true;
            for (var i = 0; i < v.GetArrayLength(); i++) ok &= v[i].TryGetSingle(out f[i]);
            if (ok)
            {
                // One channel above 1 puts the whole array on the 0..255 scale: [255, 0, 51] gives
                // (1, 0, 0.2), while [1, 1, 1] stays white.
                var bytes = f[0] > 1 || f[1] > 1 || f[2] > 1 || (v.GetArrayLength() == 4 && f[3] > 1);
                // Alpha was prefilled with 1, which the scaling below would shrink to 1/255; 255
                // keeps the colour opaque.
                if (bytes && v.GetArrayLength() == 3) f[3] = 255;
                var k = bytes ? 1 / 255f : 1f;
                return new Color(f[0] * k, f[1] * k, f[2] * k, f[3] * k);
            }
        }
        onBad?.Invoke($"\"{name}\" should be a colour (\"#rrggbb[aa]\" or [r, g, b, a])");
        return fallback;
    }

    public static T Enum<T>(JsonElement v, T fallback, string name, Action<string>? onBad) where T : struct, System.Enum
    {
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: true, out var e)) return e;
        // The unboxing cast needs an enum whose underlying type is int. Undefined numbers fall
        // through to the message.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && System.Enum.IsDefined(typeof(T), n)) return (T)(object)n;
        onBad?.Invoke($"\"{name}\" should be one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return fallback;
    }
}
