/*
 * Checks that painting a page's pictures ahead of time finds each sprite name in its JSON template
 * and leaves the result in the resource store's cache. Each case writes a small template into its
 * own temporary folder and registers painters that record when they run. Painting ahead must run
 * the expected ones, and loading the same names later must run none again. A final test applies
 * this to the real loading page.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Resources;
using Game.Boot;

namespace Game.Tests.Boot;

/// <summary>The pictures a template names are painted once each before its page is built; a bad template paints nothing.</summary>
public sealed class PicturesAheadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every row gets a folder of its own and no
    /// Page.json is left over from another row.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pictures-ahead-" + Guid.NewGuid().ToString("N"));

    public PicturesAheadTests() => Directory.CreateDirectory(Path.Combine(_root, "UIPrefab"));

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error does not fail the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Expected names are listed in ordinal order because the test sorts what was painted before
    /// comparing. A null template means that no file is written.
    /// </summary>
    public static TheoryData<string, string?, string[]> Templates() => new()
    {
        { "top level and nested", """{"sprite":"a","children":[{"sprite":"b","children":[{"image":{"sprite":"c"}}]}]}""", ["a", "b", "c"] },
        { "a name twice is painted once", """{"children":[{"sprite":"a"},{"sprite":"a"}]}""", ["a"] },
        { "empty and non-text names are skipped", """{"sprite":"","children":[{"sprite":7},{"sprite":null}]}""", [] },
        { "comments and trailing commas", "{\"sprite\":\"a\", // the backdrop\n\"children\":[{\"sprite\":\"b\"},],}", ["a", "b"] },
        { "not JSON", "{\"sprite\":\"a\"", [] },
        { "no template", null, [] },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EverySpriteTheTemplateNamesIsPaintedOnce(string what, string? template, string[] expected)
    {
        _ = what;
        _ = new EngineHost();
        if (template != null) File.WriteAllText(Path.Combine(_root, "UIPrefab", "Page.json"), template);
        var store = new ResourceStore(_root);
        var painted = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
            store.Register(name, () =>
            {
                painted.Add(name);
                return new Sprite(name, new PixelImage(1, 1));
            });

        var count = PicturesAhead.Paint(store, "UIPrefab/Page");

        // Sorting keeps duplicates, so a name painted twice would fail here, while the order of
        // painting stays free.
        Assert.Equal(expected, painted.Order(StringComparer.Ordinal));
        Assert.Equal(expected.Length, count);
        // The page built afterwards gets the painted pictures from the cache.
        foreach (var name in expected) store.Load<Sprite>(name);
        // A load that missed the cache would run the painter again and make this list longer than
        // expected.
        Assert.Equal(expected.Length, painted.Count);
    }

    [Fact]
    public void TheLoadingPagesPicturesAreAllPaintedAhead()
    {
        using var env = new Support.TestEnvironment();
        var store = new ResourceStore(Support.TestEnvironment.AssetsRoot);
        Game.Art.ArtCatalog.RegisterAll(store);

        var count = PicturesAhead.Paint(store, UILoading.TemplatePath);

        Assert.True(count >= 3, $"{count} pictures named by the loading page");
    }
}
