/*
 * Turns the JSON text of a page template into a tree of UiTemplateNode objects wrapped in a
 * UiTemplate. Parse reads the document, then ParseNode walks it depth first, calling itself for
 * children and ParseRect for rectangles. Problems come in two grades: a broken structure throws
 * the private FormatException, which ends the whole parse with one error and null, while an odd
 * value or unknown field adds to a shared warning list and parsing goes on. Component types are
 * only stored here, not looked up.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.UI.Templates;

/// <summary>Reads the JSON of a page template into nodes; see docs/ui-templates.md for the format.</summary>
internal static class UiTemplateParser
{
    /// <summary>
    /// Lets hand-written files hold comments and trailing commas. The depth limit stays at
    /// JsonDocument's default of 64, which also bounds the recursion of ParseNode.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Names are compared case-sensitively. A field newly read in ParseNode must be listed here as
    /// well, or it would be reported as ignored although it was used.
    /// </summary>
    private static readonly HashSet<string> NodeKeys =
        ["name", "active", "layer", "tag", "scale", "rotation", "rect", "components", "values", "children"];

    /// <summary>
    /// Carries a structural error from any depth of the recursion up to Parse. Inside this class
    /// the name hides System.FormatException, so the catch in Parse takes only this type.
    /// </summary>
    private sealed class FormatException(string message) : Exception(message);

    /// <summary>The template, or null after one error line naming the path and the file.</summary>
    public static UiTemplate? Parse(string path, string json, string? file)
    {
        var where = file == null ? $"\"{path}\"" : $"\"{path}\" ({file})";
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            // Components and values keep JsonElements for as long as the template lives. The clone
            // detaches them from the document, whose memory is released at the end of this block.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Log.Error($"UI template {where} is not valid JSON: {e.Message}");
            return null;
        }
        // Warnings are held back until the tree is complete, so a malformed file logs its single
        // error without a trail of warnings before it.
        var warnings = new List<string>();
        try
        {
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object (the root node)");
            var node = ParseNode(root, null, warnings);
            foreach (var w in warnings) Log.Warning($"UI template {where}: {w}");
            return new UiTemplate(path, node);
        }
        catch (FormatException e)
        {
            Log.Error($"UI template {where} is malformed: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Expects an element already known to be an object, since TryGetProperty throws on other
    /// kinds; Parse checks this for the root and the children loop for the rest. A null parentPath
    /// marks the root, an empty one a direct child of the root.
    /// </summary>
    private static UiTemplateNode ParseNode(JsonElement e, string? parentPath, List<string> warnings)
    {
        if (!e.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(nameEl.GetString()))
            throw new FormatException(parentPath == null ? "the root node has no \"name\"" : $"a node under \"{Display(parentPath)}\" has no \"name\"");
        var name = nameEl.GetString()!;
        // Paths are split at '/' when nodes are looked up, so a name holding one could not be
        // found.
        if (name.Contains('/')) throw new FormatException($"node name \"{name}\" under \"{Display(parentPath)}\" contains '/'");
        // The root's children have paths without the root's name ("bottomNode/btns"), as page code looks them up.
        var path = parentPath == null ? "" : parentPath.Length == 0 ? name : parentPath + "/" + name;
        var node = new UiTemplateNode(name, path);
        // The root's path is empty, so messages name it by its own name instead.
        var label = path.Length == 0 ? name : path;
        void Bad(string m) => warnings.Add($"node \"{label}\": {m}");

        foreach (var prop in e.EnumerateObject())
            if (!NodeKeys.Contains(prop.Name)) Bad($"unknown field \"{prop.Name}\" ignored");

        // For the optional fields below, absent and unreadable differ: an absent layer stays null,
        // while an unreadable one warns and becomes 0.
        if (e.TryGetProperty("active", out var a)) node.Active = UiJson.Bool(a, true, "active", Bad);
        // The cast drops the fraction: 2.7 gives layer 2.
        if (e.TryGetProperty("layer", out var l)) node.Layer = (int)UiJson.Float(l, 0, "layer", Bad);
        if (e.TryGetProperty("tag", out var t)) node.Tag = UiJson.String(t, null, "tag", Bad);
        // A single number scales x and y only: 2 gives (2, 2, 1).
        if (e.TryGetProperty("scale", out var s)) node.Scale = Vector3Of(s, Vector3.One, "scale", Bad, scalarIsUniform: true);
        // A single number turns about z: 90 gives (0, 0, 90).
        if (e.TryGetProperty("rotation", out var r)) node.Rotation = Vector3Of(r, Vector3.Zero, "rotation", Bad, scalarIsUniform: false);
        if (e.TryGetProperty("rect", out var rect))
        {
            if (rect.ValueKind != JsonValueKind.Object) throw new FormatException($"node \"{label}\": \"rect\" must be an object");
            node.Rect = ParseRect(rect, Bad);
        }
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new FormatException($"node \"{label}\": \"components\" must be an array");
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                    throw new FormatException($"node \"{label}\": every component needs a \"type\"");
                // The whole object is kept, "type" included, so that the component's factory can
                // read its settings from it later.
                node.Components.Add(new UiTemplateComponent(type.GetString()!, c));
            }
        }
        if (e.TryGetProperty("values", out var values))
        {
            if (values.ValueKind != JsonValueKind.Object) throw new FormatException($"node \"{label}\": \"values\" must be an object");
            var dict = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // The indexer lets the last of several equal names win, where Add would throw.
            foreach (var p in values.EnumerateObject()) dict[p.Name] = p.Value;
            node.Values = dict;
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new FormatException($"node \"{label}\": \"children\" must be an array");
            foreach (var c in children.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object) throw new FormatException($"node \"{label}\": every child must be an object");
                // The child gets this node's path as its prefix and shares the warning list, so
                // messages from all depths come out in document order.
                node.Children.Add(ParseNode(c, path, warnings));
            }
        }
        return node;
    }

    private static string Display(string? p) => string.IsNullOrEmpty(p) ? "(root)" : p;

    private static UiTemplateRect ParseRect(JsonElement r, Action<string> bad)
    {
        // Null means the key is absent. A key that is present but unreadable warns and yields (0,
        // 0), which still counts as given.
        Vector2? Get(string key) => r.TryGetProperty(key, out var v) ? UiJson.Vector2(v, Vector2.Zero, key, bad) : null;
        Vector2? amin = Get("anchorMin"), amax = Get("anchorMax"), pivot = Get("pivot");
        if (r.TryGetProperty("anchor", out var preset))
        {
            var name = preset.ValueKind == JsonValueKind.String ? preset.GetString() : null;
            if (name != null && Presets.TryGetValue(name, out var p))
            {
                // Explicit values win over the preset, whatever their order in the file: "top"
                // with a pivot of [0.5, 0.5] takes both anchors at (0.5, 1) from the preset and
                // keeps its own pivot.
                amin ??= p.Min;
                amax ??= p.Max;
                pivot ??= p.Pivot;
            }
            else bad($"unknown anchor preset {preset.GetRawText()} (one of {string.Join(", ", Presets.Keys)})");
        }
        foreach (var prop in r.EnumerateObject())
            if (prop.Name is not ("anchor" or "anchorMin" or "anchorMax" or "pivot" or "pos" or "size" or "offsetMin" or "offsetMax"))
                bad($"unknown rect field \"{prop.Name}\" ignored");
        return new UiTemplateRect(amin, amax, pivot, Get("pos"), Get("size"), Get("offsetMin"), Get("offsetMax"));
    }

    private static Vector3 Vector3Of(JsonElement v, Vector3 fallback, string name, Action<string> bad, bool scalarIsUniform)
    {
        // The caller chooses what a lone number means, since scale and rotation read it
        // differently.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f))
            return scalarIsUniform ? new Vector3(f, f, 1) : new Vector3(0, 0, f);
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 3)
        {
            var n = v.GetArrayLength();
            // Starting from the fallback lets a two-element array keep the fallback's z: a scale
            // of [2, 3] gives (2, 3, 1).
            Span<float> c = [fallback.X, fallback.Y, fallback.Z];
            var ok = true;
            for (var i = 0; i < n; i++) ok &= v[i].TryGetSingle(out c[i]);
            if (ok) return new Vector3(c[0], c[1], c[2]);
        }
        bad($"\"{name}\" should be a number or [x, y(, z)]");
        return fallback;
    }

    /// <summary>Anchor presets: where the anchors sit, and the pivot used when the rect names none.</summary>
    internal static readonly Dictionary<string, (Vector2 Min, Vector2 Max, Vector2 Pivot)> Presets = new(StringComparer.OrdinalIgnoreCase)
    {
        ["top-left"] = (new(0, 1), new(0, 1), new(0, 1)),
        ["top"] = (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        ["top-right"] = (new(1, 1), new(1, 1), new(1, 1)),
        ["left"] = (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["right"] = (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        ["bottom-left"] = (new(0, 0), new(0, 0), new(0, 0)),
        ["bottom"] = (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        ["bottom-right"] = (new(1, 0), new(1, 0), new(1, 0)),
        ["stretch"] = (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        ["stretch-top"] = (new(0, 1), new(1, 1), new(0.5f, 1)),
        ["stretch-middle"] = (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        ["stretch-bottom"] = (new(0, 0), new(1, 0), new(0.5f, 0)),
        ["stretch-left"] = (new(0, 0), new(0, 1), new(0, 0.5f)),
        ["stretch-center"] = (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        ["stretch-right"] = (new(1, 0), new(1, 1), new(1, 0.5f)),
    };
}
