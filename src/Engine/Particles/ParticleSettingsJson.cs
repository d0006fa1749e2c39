/*
 * Builds particle settings by starting from the defaults and overwriting one property for each
 * JSON key that can be read. Parse turns text into a document and hands its root to Read, which
 * templates also call directly with their own warning callback. Read sends each key through Apply,
 * whose small value readers throw on a wrong form; Read catches that per key and turns it into a
 * warning, so one bad value does not cost the others.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Graphics;

namespace Engine.Particles;

/// <summary>
/// Reads <see cref="ParticleSettings"/> from a JSON object, so effects are authored as data. Keys are case-insensitive;
/// a range is a number or [min, max]; a colour is "#rrggbb(aa)" or a pair of them; a curve is [[time, value], …] and
/// a gradient [[time, "#rrggbbaa"], …]; a burst is {"time", "count" (number or [min, max]), "cycles", "interval"}.
/// Unknown keys and unreadable values are reported and skipped, keeping the default. A "type" key (the component
/// entry of a UI template) is ignored.
/// </summary>
/// <example>
/// {"duration": 0.5, "bursts": [{"time": 0, "count": 24}], "shape": "circle", "radius": 20, "lifetime": [0.4, 0.8],
///  "speed": [200, 420], "size": [10, 22], "drag": 3, "color": ["#fff6b0", "#ffd040"],
///  "colorOverLifetime": [[0, "#ffffffff"], [1, "#ffffff00"]], "texture": "spark"}
/// </example>
public static class ParticleSettingsJson
{
    /// <summary>Settings from JSON text; problems are logged as warnings that start with <paramref name="where"/>.</summary>
    public static ParticleSettings Parse(string json, string where)
    {
        // Comments and trailing commas are accepted because the data is written by hand. Text that
        // is not valid JSON still throws a JsonException to the caller, since only single values
        // are guarded. The document is disposed on return, so settings must hold plain values and
        // no JsonElement.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return Read(doc.RootElement, m => Log.Warning($"{where}: {m}"));
    }

    /// <summary>Settings from a JSON object; each problem is passed to <paramref name="warn"/>.</summary>
    public static ParticleSettings Read(JsonElement obj, Action<string> warn)
    {
        var s = new ParticleSettings();
        // Enumerating anything but an object would throw outside the per-key guard, so it is ruled
        // out here and the caller gets plain defaults.
        if (obj.ValueKind != JsonValueKind.Object)
        {
            warn("particle settings must be an object");
            return s;
        }
        foreach (var prop in obj.EnumerateObject())
        {
            // The guard sits inside the loop so that reading goes on after a bad value. Apply
            // assigns only once a value is fully read, so a failure leaves the property as it was.
            // When a key is repeated, the last readable one wins.
            try
            {
                if (!Apply(s, prop.Name.ToLowerInvariant(), prop.Value)) warn($"unknown particle setting \"{prop.Name}\"");
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
            {
                warn($"particle setting \"{prop.Name}\" could not be read ({e.Message}); default kept");
            }
        }
        return s;
    }

    private static bool Apply(ParticleSettings s, string key, JsonElement v)
    {
        // Keys arrive in lower case, so a label with a capital letter would never match.
        switch (key)
        {
            case "type": break;
            case "duration": s.Duration = Float(v); break;
            case "loop": s.Loop = v.GetBoolean(); break;
            case "startdelay" or "delay": s.StartDelay = Range(v); break;
            case "playonenable": s.PlayOnEnable = v.GetBoolean(); break;
            case "unscaledtime" or "useunscaledtime": s.UseUnscaledTime = v.GetBoolean(); break;
            case "simulationspeed": s.SimulationSpeed = Float(v); break;
            // Null is a real value here and asks for a fresh seed on each play; a fraction such as
            // 1.5 makes GetInt32 throw and is reported.
            case "seed" or "randomseed": s.RandomSeed = v.ValueKind == JsonValueKind.Null ? null : v.GetInt32(); break;
            case "rate" or "rateovertime": s.RateOverTime = Float(v); break;
            case "bursts": s.Bursts = v.EnumerateArray().Select(Burst).ToArray(); break;
            case "maxparticles": s.MaxParticles = v.GetInt32(); break;
            case "shape": s.Shape = Enum<EmitterShape>(v); break;
            case "radius" or "shaperadius": s.ShapeRadius = Float(v); break;
            case "thickness" or "shapethickness": s.ShapeThickness = Float(v); break;
            case "angle" or "shapeangle": s.ShapeAngle = Float(v); break;
            case "arc" or "shapearc": s.ShapeArc = Float(v); break;
            case "coneangle": s.ConeAngle = Float(v); break;
            case "lifetime" or "startlifetime": s.StartLifetime = Range(v); break;
            case "speed" or "startspeed": s.StartSpeed = Range(v); break;
            case "size" or "startsize": s.StartSize = Range(v); break;
            case "rotation" or "startrotation": s.StartRotation = Range(v); break;
            case "angularvelocity" or "spin": s.AngularVelocity = Range(v); break;
            case "color" or "startcolor": s.StartColor = ColorPair(v); break;
            case "gravity": s.Gravity = Vec2(v); break;
            case "drag": s.Drag = Float(v); break;
            case "space" or "simulationspace": s.Space = Enum<SimulationSpace>(v); break;
            case "sizeoverlifetime": s.SizeOverLifetime = Curve(v); break;
            case "coloroverlifetime": s.ColorOverLifetime = Gradient(v); break;
            case "texture": s.Texture = v.GetString() ?? ParticleTextures.Dot; break;
            case "rendermode": s.RenderMode = Enum<ParticleRenderMode>(v); break;
            case "aspect": s.Aspect = Float(v); break;
            case "aligntodirection": s.AlignToDirection = v.GetBoolean(); break;
            case "lengthscale": s.LengthScale = Float(v); break;
            case "speedscale": s.SpeedScale = Float(v); break;
            // False makes Read warn about an unknown key, whereas a known key with a bad value
            // throws.
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// Quoted numbers such as "5" are refused too; the explicit check gives the warning a clearer
    /// text than GetSingle's own exception.
    /// </summary>
    private static float Float(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new FormatException($"a number was expected, not {v.ValueKind}");

    /// <summary>
    /// A single number makes a one-value range, and a pair is passed on in the order written,
    /// without sorting.
    /// </summary>
    internal static FloatRange Range(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number) return new FloatRange(v.GetSingle());
        var (a, b) = Pair(v);
        return new FloatRange(Float(a), Float(b));
    }

    internal static Vector2 Vec2(JsonElement v)
    {
        var (a, b) = Pair(v);
        return new Vector2(Float(a), Float(b));
    }

    private static (JsonElement, JsonElement) Pair(JsonElement v)
    {
        // Exactly two elements are required, so a third one is reported rather than dropped.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new FormatException("a pair [a, b] was expected");
        return (v[0], v[1]);
    }

    internal static Color ParseColor(JsonElement v)
    {
        var text = v.GetString() ?? "";
        // The leading # is optional. The digits are checked before FromHex sees them, so short
        // forms such as "#fff" are refused here, and a JSON null becomes empty text and fails the
        // length test.
        var hex = text.AsSpan().TrimStart('#');
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            throw new FormatException($"\"{text}\" is not a colour (#rrggbb or #rrggbbaa)");
        return Color.FromHex(text);
    }

    private static ColorRange ColorPair(JsonElement v)
    {
        // One string gives a single colour; anything else must be a pair of colour strings.
        if (v.ValueKind == JsonValueKind.String) return new ColorRange(ParseColor(v));
        var (a, b) = Pair(v);
        return new ColorRange(ParseColor(a), ParseColor(b));
    }

    private static ParticleCurve Curve(JsonElement v)
    {
        // A bare number is shorthand for a curve that keeps one value for the whole life.
        if (v.ValueKind == JsonValueKind.Number) return ParticleCurve.Constant(v.GetSingle());
        // ToArray reads every key now, while the document is open and Read's guard is active. One
        // malformed key therefore rejects the whole curve.
        return new ParticleCurve(v.EnumerateArray().Select(k =>
        {
            var (t, value) = Pair(k);
            return (Float(t), Float(value));
        }).ToArray());
    }

    /// <summary>
    /// Unlike a curve there is no single-value shorthand: a lone colour string is not an array, so
    /// it throws and is reported.
    /// </summary>
    private static ParticleGradient Gradient(JsonElement v) =>
        new(v.EnumerateArray().Select(k =>
        {
            var (t, c) = Pair(k);
            return (Float(t), ParseColor(c));
        }).ToArray());

    private static ParticleBurst Burst(JsonElement v)
    {
        // Used for keys the burst leaves out: it fires once at time 0, and without a count it
        // emits nothing. The particle system treats cycles of 0 or less as repeating without a
        // limit.
        float time = 0, interval = 0.1f;
        int min = 0, max = 0, cycles = 1;
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name.ToLowerInvariant())
            {
                case "time": time = Float(p.Value); break;
                case "count":
                    // Counts go through the float reader and are then rounded, with halves going
                    // to the even number: 2.5 becomes 2 and 3.5 becomes 4.
                    var r = Range(p.Value);
                    min = (int)MathF.Round(r.Min);
                    max = (int)MathF.Round(r.Max);
                    break;
                case "cycles": cycles = p.Value.GetInt32(); break;
                case "interval": interval = Float(p.Value); break;
                // Stricter than the top level: a misspelt key throws, which rejects the whole
                // bursts list and not just this entry.
                default: throw new FormatException($"unknown burst key \"{p.Name}\"");
            }
        }
        // Raises the maximum to at least the minimum, so [5, 2] becomes 5 to 5 and emits exactly
        // 5.
        return new ParticleBurst(time, min, Math.Max(min, max), cycles, interval);
    }

    /// <summary>
    /// TryParse also accepts numeric text, so IsDefined is needed to refuse a number with no
    /// member, such as "99". System.Enum is written out because plain Enum in an expression here
    /// would mean this method.
    /// </summary>
    private static T Enum<T>(JsonElement v) where T : struct, Enum =>
        System.Enum.TryParse<T>(v.GetString(), ignoreCase: true, out var e) && System.Enum.IsDefined(e)
            ? e
            : throw new FormatException($"\"{v}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
}
