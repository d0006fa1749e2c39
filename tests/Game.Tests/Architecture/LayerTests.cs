using System.Reflection;

namespace Game.Tests.Architecture;

/// <summary>
/// The game's folders are layered: a folder uses only folders of lower layers (and, within a layer, only the pairs
/// listed below), so no two folders need each other. docs/architecture.md shows the same table.
/// </summary>
public class LayerTests
{
    /// <summary>Units (namespaces under Game.; the longest listed prefix wins), lowest layer first.</summary>
    private static readonly string[][] Layers =
    [
        ["Events", "Timers", "Tables", "Art"],
        ["Player"],
        ["Common"],
        ["Audio", "Input", "Pooling"],
        // The filmed cars the pictures show: a rendering service the ads manager fronts under its old names.
        ["UI", "Merge.Showcase"],
        ["Analytics"],
        ["Ads"],
        ["Merge", "Features", "Stage"],
        // Start-up wires everything; the developer's demonstration page shows a bit of everything.
        ["Boot", "UI.Demo"],
    ];

    /// <summary>Edges between units of one layer that are allowed: the main screen is the hub the others come back to.</summary>
    private static readonly (string From, string To)[] Siblings =
    [
        ("Merge.Main", "Features"), // it opens the side menu, the wheel and the tutorial
        ("Merge.Main", "Stage"), // the fight button enters the stage, Esc leaves it
        ("Features", "Merge"), // the feature pages pay onto the board and open its pop-ups
        ("Stage", "Merge.Main"), // leaving the stage shows the main screen again
        ("Boot", "UI.Demo"), // a demonstration run opens the demonstration page
    ];

    /// <summary>Single types allowed to break the order, each with its reason.</summary>
    private static readonly (string FromType, string ToUnit)[] Exceptions =
    [
        // The page layer registers every template component type before it builds a page, so a bare test world
        // (no start-up) still builds pages naming them; the list itself names types from every layer.
        ("Game.UI.GameTemplateComponents", "Ads"),
        ("Game.UI.GameTemplateComponents", "Merge"),
    ];

    private static string? Local(Type type) =>
        type.Namespace is { } ns && ns.StartsWith("Game.", StringComparison.Ordinal) ? ns["Game.".Length..] : null;

    private static string? UnitOf(Type type)
    {
        if (Local(type) is not { } name) return null;
        return Layers.SelectMany(l => l)
            .Where(u => name == u || name.StartsWith(u + ".", StringComparison.Ordinal))
            .MaxBy(u => u.Length);
    }

    private static int LayerOf(string unit) => Array.FindIndex(Layers, l => l.Contains(unit));

    private static bool Covers(string unit, string listed) =>
        unit == listed || unit.StartsWith(listed + ".", StringComparison.Ordinal);

    /// <summary>The edges of <paramref name="assembly"/> the table does not allow, as readable lines.</summary>
    internal static List<string> Violations(Assembly assembly)
    {
        var bad = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in TypeReferences.Within(assembly))
        {
            if (UnitOf(from) is not { } a || UnitOf(to) is not { } b || a == b) continue;
            var la = LayerOf(a);
            var lb = LayerOf(b);
            if (lb < la) continue;
            if (lb == la && Siblings.Any(s => Covers(Local(from)!, s.From) && Covers(Local(to)!, s.To))) continue;
            var fromName = (from.DeclaringType ?? from).FullName;
            if (Exceptions.Any(e => fromName == e.FromType && Covers(b, e.ToUnit))) continue;
            bad.Add($"{a} -> {b}: {from.FullName} uses {to.FullName}");
        }
        return [.. bad];
    }

    [Fact]
    public void Every_game_namespace_has_a_layer()
    {
        var missing = typeof(global::Game.Boot.GameApp).Assembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("Game.", StringComparison.Ordinal) == true && UnitOf(t) == null)
            .Select(t => t.Namespace).Distinct().ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void No_game_folder_uses_a_folder_above_it()
    {
        Assert.Empty(Violations(typeof(global::Game.Boot.GameApp).Assembly));
    }

    [Fact]
    public void The_reader_sees_uses_inside_method_bodies_not_only_in_signatures()
    {
        // LoadingMgr's body (not its signatures) reaches the cohort flag; the check must see such uses.
        var uses = TypeReferences.Within(typeof(global::Game.Boot.GameApp).Assembly)
            .Where(e => e.From == typeof(global::Game.Boot.LoadingMgr)).Select(e => e.To).ToHashSet();
        Assert.Contains(typeof(global::Game.Player.AlphaCohort), uses);
        Assert.Contains(typeof(global::Game.Common.PersistentRoot), uses);
    }
}
