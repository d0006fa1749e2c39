/*
 * Walks the JSON of a record alongside the .NET types it will be read into, and builds a new JSON
 * tree holding only values those types can take. CleanRecord starts at PlayerData; CleanObject
 * looks up each property's type through FieldsOf, and TryClean picks the helper for that type.
 * List, Map and nested objects lead back into TryClean, so the walk goes as deep as the types do.
 * Each helper returns true with a node to keep, or false to have the value left out, and adds a
 * phrase with the value's path to the shared fixes list. PlayerSaveFormat then deserialises the
 * tree, and PlayerDataRepair checks the game's own ranges.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Game.Player;

/// <summary>
/// Rebuilds the record part of a save file field by field, guided by the record's own types, so that one bad
/// value costs that value and not the whole record: a number too large for its field is clamped, a value of the
/// wrong kind (text where a number belongs, a date of 1e30 ticks) is left out so the field keeps its default, a
/// list or map is read up to <see cref="PlayerSaveLimits.MaxCollectionEntries"/> entries. Every change is
/// described in one short phrase. What comes out deserialises without error. The fields of each type are read from
/// the save's build-time JSON metadata, so the walk needs no reflection and sees exactly the members the save holds.
/// </summary>
internal static class PlayerSaveSanitizer
{
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    /// <summary>
    /// The element must be a JSON object, which PlayerSaveFormat checks first; enumerating any
    /// other kind throws. The empty path makes top-level names appear without a prefix.
    /// </summary>
    public static JsonObject CleanRecord(JsonElement record, List<string> fixes) =>
        CleanObject(record, typeof(PlayerData), "", fixes);

    private static JsonObject CleanObject(JsonElement e, Type type, string path, List<string> fixes)
    {
        var fields = FieldsOf(type);
        var result = new JsonObject();
        foreach (var property in e.EnumerateObject())
        {
            // Names are matched with exact case, and an unknown one leaves no phrase in fixes.
            if (!fields.TryGetValue(property.Name, out var fieldType)) continue; // unknown (a later version's): ignored
            var name = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            // Assigning by name lets a repeated property replace the earlier one, where adding it
            // twice would throw.
            if (TryClean(property.Value, fieldType, name, fixes, out var node)) result[property.Name] = node;
        }
        return result;
    }

    /// <summary>False when the value must be left out (the field keeps its default); true with the value to keep.</summary>
    private static bool TryClean(JsonElement e, Type type, string path, List<string> fixes, out JsonNode? node)
    {
        node = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null is a legal value for a reference type and is passed on as it is; a value type
            // cannot hold it, so the field is left out.
            if (!type.IsValueType) return true; // the load repair fills a missing list, map or object
            fixes.Add($"{path} null");
            return false;
        }

        // An enum is checked only as a number of its underlying type. Whether the number names a
        // member is decided later by the load repair.
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        if (type == typeof(int)) return Integer(e, path, int.MinValue, int.MaxValue, fixes, v => JsonValue.Create((int)v), out node);
        if (type == typeof(long)) return Integer(e, path, long.MinValue, long.MaxValue, fixes, v => JsonValue.Create(v), out node);
        if (type == typeof(byte)) return Integer(e, path, byte.MinValue, byte.MaxValue, fixes, v => JsonValue.Create((byte)v), out node);
        if (type == typeof(float)) return Float(e, path, fixes, out node);
        if (type == typeof(decimal)) return Decimal(e, path, fixes, out node);
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                node = JsonValue.Create(e.GetBoolean());
                return true;
            }
            return Bad(fixes, path, e, "not true or false");
        }
        if (type == typeof(DateTime)) return Date(e, path, fixes, out node);

        if (type.IsArray) return List(e, type.GetElementType()!, path, fixes, out node);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return List(e, type.GetGenericArguments()[0], path, fixes, out node);
        // Only the value type is passed on; Map itself requires the keys to be whole numbers.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return Map(e, type.GetGenericArguments()[1], path, fixes, out node);

        // Any type without a branch above ends up here and is expected to be a JSON object, so a
        // new kind of plain value in the record needs its own line before this one.
        if (e.ValueKind != JsonValueKind.Object) return Bad(fixes, path, e, "not an object");
        node = CleanObject(e, type, path, fixes);
        return true;
    }

    private static bool Integer(JsonElement e, string path, long min, long max, List<string> fixes, Func<long, JsonNode> make, out JsonNode? node)
    {
        node = null;
        if (e.ValueKind != JsonValueKind.Number) return Bad(fixes, path, e, "not a number");
        // Three steps: an exact integer is taken as it is; a fraction or exponent goes through
        // double and loses its fraction; a number too large even for double is judged by its sign
        // alone. The double is compared with the limits of long before the cast, which could not
        // represent it otherwise.
        long value;
        if (e.TryGetInt64(out var exact)) value = exact;
        else if (e.TryGetDouble(out var d) && double.IsFinite(d)) value = d <= long.MinValue ? long.MinValue : d >= long.MaxValue ? long.MaxValue : (long)Math.Truncate(d);
        else value = e.GetRawText().StartsWith('-') ? long.MinValue : long.MaxValue;

        var clamped = Math.Clamp(value, min, max);
        // The second test also reports numbers that were in range but not written as plain
        // integers. For an int field, 3.7 gives 3 and 1e12 gives 2147483647, both with a phrase;
        // for a byte field, 300 gives 255.
        if (clamped != value || !e.TryGetInt64(out _)) fixes.Add($"{path} {Short(e)} out of range, {clamped} used");
        node = make(clamped);
        return true;
    }

    private static bool Float(JsonElement e, string path, List<string> fixes, out JsonNode? node)
    {
        node = null;
        // Parsed as double first, so a number too large for float is seen before the cast could
        // turn it into infinity. Unlike an integer it is not clamped: 1e39 is left out. A saved
        // "NaN" is a JSON string, so it is left out too.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
        {
            node = JsonValue.Create((float)d);
            return true;
        }
        return Bad(fixes, path, e, "not a number");
    }

    private static bool Decimal(JsonElement e, string path, List<string> fixes, out JsonNode? node)
    {
        node = null;
        if (e.ValueKind != JsonValueKind.Number) return Bad(fixes, path, e, "not a number");
        if (e.TryGetDecimal(out var m))
        {
            node = JsonValue.Create(m);
            return true;
        }
        // Reached only when the number does not fit a decimal, so its sign decides which end is
        // used: -1e40 becomes decimal.MinValue.
        var clamped = e.GetRawText().StartsWith('-') ? decimal.MinValue : decimal.MaxValue;
        fixes.Add($"{path} {Short(e)} out of range, {clamped.ToString(CultureInfo.InvariantCulture)} used");
        node = JsonValue.Create(clamped);
        return true;
    }

    private static bool Date(JsonElement e, string path, List<string> fixes, out JsonNode? node)
    {
        node = null;
        // Dates come either as a tick count or as text that parses as a date. Either form is
        // passed on unchanged, and the JSON context's converter makes the DateTime later.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var ticks) && ticks >= 0 && ticks <= MaxTicks)
        {
            node = JsonValue.Create(ticks);
            return true;
        }
        if (e.ValueKind == JsonValueKind.String && e.TryGetDateTime(out _))
        {
            node = JsonValue.Create(e.GetString());
            return true;
        }
        return Bad(fixes, path, e, "not a date");
    }

    private static bool List(JsonElement e, Type itemType, string path, List<string> fixes, out JsonNode? node)
    {
        node = null;
        if (e.ValueKind != JsonValueKind.Array) return Bad(fixes, path, e, "not a list");
        var array = new JsonArray();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Tested on meeting the entry after the limit, so a list of exactly that length is
            // kept whole and not reported.
            if (i == PlayerSaveLimits.MaxCollectionEntries)
            {
                fixes.Add($"{path} had {e.GetArrayLength()} entries; the first {i} kept");
                break;
            }
            var itemPath = $"{path}[{i}]";
            // A rejected item still takes up its place, because the index can carry meaning, as
            // with the board's slots: [3, "x", 5] becomes [3, 0, 5].
            if (TryClean(item, itemType, itemPath, fixes, out var cleaned)) array.Add(cleaned);
            else array.Add(itemType.IsValueType ? (JsonNode)JsonValue.Create(0) : null); // the load repair drops an empty entry
            i++;
        }
        node = array;
        return true;
    }

    private static bool Map(JsonElement e, Type valueType, string path, List<string> fixes, out JsonNode? node)
    {
        node = null;
        if (e.ValueKind != JsonValueKind.Object) return Bad(fixes, path, e, "not a map");
        var map = new JsonObject();
        var count = 0;
        foreach (var entry in e.EnumerateObject())
        {
            // Only entries that were kept are counted, so bad keys and rejected values do not use
            // up the limit.
            if (count == PlayerSaveLimits.MaxCollectionEntries)
            {
                fixes.Add($"{path} had more than {count} entries; the first {count} kept");
                break;
            }
            if (!int.TryParse(entry.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key))
            {
                fixes.Add($"{path} key \"{Cut(entry.Name)}\" is not a whole number; dropped");
                continue;
            }
            // A map has no positions to preserve, so a rejected value drops its entry without a
            // placeholder.
            if (!TryClean(entry.Value, valueType, $"{path}[{key}]", fixes, out var cleaned)) continue;
            // The key is written back from the parsed number, so "007" and "+7" both become "7",
            // and the later of two such entries wins.
            map[key.ToString(CultureInfo.InvariantCulture)] = cleaned;
            count++;
        }
        node = map;
        return true;
    }

    /// <summary>
    /// Returns false in every case so that callers can report and reject in one statement. It does
    /// not set node, which is why each helper assigns null to it first.
    /// </summary>
    private static bool Bad(List<string> fixes, string path, JsonElement e, string what)
    {
        fixes.Add($"{path} {Short(e)} {what}; default used");
        return false;
    }

    /// <summary>
    /// Objects and arrays are shown as a mark, since their raw text could be as long as the file.
    /// Text keeps its JSON quotes.
    /// </summary>
    private static string Short(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{…}",
        JsonValueKind.Array => "[…]",
        _ => Cut(e.GetRawText()),
    };

    private static string Cut(string text) => text.Length <= 32 ? text : text[..32] + "…";

    /// <summary>
    /// Shared by the whole process and therefore read and filled only under its lock. The inner
    /// maps are not changed once stored, so callers may use them outside it.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, Type>> FieldCache = [];

    private static Dictionary<string, Type> FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var known)) return known;
            var info = PlayerSaveJsonContext.Default.GetTypeInfo(type);
            // A type the context does not know, or one that is not a plain object, gets an empty
            // map; each of its properties then counts as unknown and the cleaned object comes out
            // empty.
            var fields = info is { Kind: JsonTypeInfoKind.Object }
                ? info.Properties.ToDictionary(p => p.Name, p => p.PropertyType, StringComparer.Ordinal)
                : new Dictionary<string, Type>(StringComparer.Ordinal);
            FieldCache[type] = fields;
            return fields;
        }
    }
}
