using System.Text.Json;
using Engine.Graphics;
using Engine.Resources;

namespace Game.Boot;

/// <summary>
/// Paints the pictures a page template names before the page is built. The desktop starts the game on another thread
/// while the window opens; painting the loading page's pictures there leaves the first frame only its drawing.
/// </summary>
internal static class PicturesAhead
{
    /// <summary>Loads (and so paints and caches) every sprite named in the template at <paramref name="templatePath"/>.</summary>
    public static int Paint(ResourceStore store, string templatePath)
    {
        // A missing or broken template is the page's own business: it logs that when it is shown.
        if (store.LoadText(templatePath) is not { } template) return 0;
        try
        {
            using var doc = JsonDocument.Parse(template.Text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var names = new HashSet<string>(StringComparer.Ordinal);
            Collect(doc.RootElement, names);
            foreach (var name in names) store.Load<Sprite>(name);
            return names.Count;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private static void Collect(JsonElement e, HashSet<string> names)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.NameEquals("sprite") && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } name) names.Add(name);
                    else Collect(p.Value, names);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Collect(item, names);
                break;
        }
    }
}
