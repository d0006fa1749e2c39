using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Templates;

namespace Game.UI.Loop;

/// <summary>
/// Lets page templates name the list components: "VerticalScrollMove", "UICenterOnChild" and "LoopListDemo".
/// <see cref="Register"/> runs when the game's code is first loaded; calling it again only replaces the same factories.
/// <code>
/// { "type": "VerticalScrollMove", "prefab": "Viewport/Content/Item", "spacing": [0, 10], "colCount": 1 }
/// { "type": "UICenterOnChild", "grid": "Viewport/Content", "scrollSpeed": 8 }
/// </code>
/// Node paths are relative to the node carrying the component; "scrollRect" and "gridRect" default to the node's own
/// scroll view and its content.
/// </summary>
public static class LoopListTemplates
{
    /// <summary>Registers the list components with the template registry (see <see cref="Game.UI.GameTemplateComponents"/>).</summary>
    public static void Register()
    {
        UiTemplateRegistry.Register(nameof(VerticalScrollMove), c =>
        {
            var list = c.Add<VerticalScrollMove>();
            list.spacing = c.Data.GetVector2("spacing", list.spacing, c.Warn);
            list.colCount = c.Data.GetInt("colCount", list.colCount, c.Warn);
            c.BindComponentSetting<ScrollRect>("scrollRect", s => list.scrollRect = s);
            c.BindComponentSetting<RectTransform>("gridRect", r => list.gridRect = r);
            c.BindComponentSetting<RectTransform>("willContextView", r => list.willContextView = r);
            var prefab = c.Data.GetString("prefab", null, c.Warn);
            if (prefab == null) c.Warn("no \"prefab\" row template");
            c.BindComponent<RectTransform>(prefab, r => list.prefab = r);
            if (FindNode(c, prefab) is { } node) list.SetRowTemplate(c.Template, node);
        });
        UiTemplateRegistry.Register(nameof(UICenterOnChild), c =>
        {
            var centre = c.Add<UICenterOnChild>();
            centre.scrollSpeed = c.Data.GetFloat("scrollSpeed", centre.scrollSpeed, c.Warn);
            c.BindNodeSetting("grid", t => centre.UIGrid = t);
        });
        UiTemplateRegistry.Register(nameof(LoopListDemo), c =>
        {
            var demo = c.Add<LoopListDemo>();
            demo.rowCount = c.Data.GetInt("rows", demo.rowCount, c.Warn);
            demo.cardCount = c.Data.GetInt("cards", demo.cardCount, c.Warn);
            c.BindComponentSetting<VerticalScrollMove>("list", l => demo.list = l);
            c.BindComponentSetting<UICenterOnChild>("carousel", l => demo.carousel = l);
            c.BindComponentSetting<Text>("label", t => demo.centredLabel = t);
            var card = c.Data.GetString("card", null, c.Warn);
            c.BindNode(card, t => demo.cardTemplate = t);
            c.BindNodeSetting("spacer", t => demo.trailingSpacer = t);
            if (FindNode(c, card) is { } node) demo.SetCardTemplate(c.Template, node);
        });
    }

    /// <summary>The template node at a path relative to the component's node ('..' goes up, a leading '/' starts at the root).</summary>
    internal static UiTemplateNode? FindNode(UiTemplateBuildContext c, string? relative)
    {
        if (string.IsNullOrEmpty(relative)) return null;
        var parts = new List<string>();
        if (!relative.StartsWith('/')) parts.AddRange(c.Node.Path.Split('/', StringSplitOptions.RemoveEmptyEntries));
        foreach (var part in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                if (parts.Count == 0) return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        return c.Template.Root.Find(string.Join('/', parts));
    }
}
