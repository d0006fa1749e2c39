using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Resources;

namespace Game.Art;

/// <summary>
/// Every sprite the game loads, painted in code. <see cref="RegisterAll"/> only registers factories; a sprite is
/// painted the first time it is loaded and then cached by the resource store.
/// </summary>
public static class ArtCatalog
{
    // Built once on first use and never changed, so every host (and thread) shares them.
    private static readonly Lazy<IReadOnlyList<ArtEntry>> AllEntries = new(Build);
    private static readonly Lazy<Dictionary<string, ArtEntry>> ByPath =
        new(static () => AllEntries.Value.ToDictionary(e => e.Path, StringComparer.Ordinal));

    public static IReadOnlyList<ArtEntry> Entries => AllEntries.Value;

    public static void RegisterAll(ResourceStore store)
    {
        foreach (var e in Entries) store.Register<Sprite>(e.Path, e.Create);
        ParticleArt.RegisterAll(store);
    }

    public static ArtEntry? Find(string path)
    {
        return ByPath.Value.GetValueOrDefault(path.Replace('\\', '/').Trim('/'));
    }

    /// <summary>
    /// Paints every sprite and writes review sheets: <paramref name="path"/> at native size (sliced sprites also
    /// shown stretched), a copy with every sprite shrunk to 64 pixels beside it, and a legend of the numbered cells.
    /// </summary>
    public static void WriteContactSheet(string path, Func<ArtEntry, bool>? filter = null) =>
        ContactSheet.Write(path, Entries.Where(e => filter == null || filter(e)).ToList());

    private static IReadOnlyList<ArtEntry> Build()
    {
        var all = new List<ArtEntry>();
        all.AddRange(CurrencyIcons.Entries());
        all.AddRange(UiIcons.Entries());
        all.AddRange(MenuIcons.Entries());
        all.AddRange(SettingIcons.Entries());
        all.AddRange(FrameSprites.Entries());
        all.AddRange(ButtonSprites.Entries());
        all.AddRange(BoxSprites.Entries());
        all.AddRange(TaskIcons.Entries());
        all.AddRange(TimeItemIcons.Entries());
        all.AddRange(WheelSprites.Entries());
        all.AddRange(StageSprites.Entries());
        all.AddRange(BackgroundSprites.Entries());
        all.AddRange(CarIcons.Entries());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var unique = new List<ArtEntry>(all.Count);
        foreach (var e in all)
        {
            if (seen.Add(e.Path)) unique.Add(e);
            else Log.Error($"[Art] sprite path listed twice, keeping the first: {e.Path}");
        }
        return unique;
    }
}
