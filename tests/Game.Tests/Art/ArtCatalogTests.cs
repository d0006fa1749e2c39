/*
 * Checks that the art catalogue can serve the sprites the game asks for, and that they are really
 * painted. Most tests read ArtCatalog.Entries directly; those that load pictures first register
 * the catalogue in a ResourceStore made with a null root. Wanted names are gathered from table
 * columns through Column, from page templates through TemplateSprite, and from short lists written
 * here. Other tests keep paths unique and documented and car levels distinct, and one writes a
 * contact sheet on request.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Graphics;
using Engine.Resources;
using Game.Art;
using Game.Tests.Support;

namespace Game.Tests.Art;

public sealed partial class ArtCatalogTests
{
    /// <summary>
    /// Group 1 is the bare path; a sprite outside UIAtlas/ does not match and is not checked.
    /// </summary>
    [GeneratedRegex("\"sprite\"\\s*:\\s*\"(UIAtlas/[^\"]+)\"")]
    private static partial Regex TemplateSpriteRegex();

    private static readonly Regex TemplateSprite = TemplateSpriteRegex();

    public static TheoryData<string> Paths => new(ArtCatalog.Entries.Select(e => e.Path));

    [Theory]
    [InlineData(ParticleArt.Coin)]
    [InlineData(ParticleArt.Gem)]
    public void The_effects_particle_pictures_named_by_the_game_are_painted_not_the_fallback_dot(string name)
    {
        _ = new Engine.Core.EngineHost();
        var store = new ResourceStore(null);
        // Resolve is given only a name, so the store holding the art has to be installed before
        // that call.
        Resources.Store = store;
        ArtCatalog.RegisterAll(store);

        var sprite = Engine.Particles.ParticleTextures.Resolve(name);

        Assert.NotSame(Engine.Particles.ParticleTextures.BuiltIn(Engine.Particles.ParticleTextures.Dot), sprite);
        var px = sprite.Image.Pixels;
        var opaque = 0;
        // Pixels are four bytes each with alpha last, so the scan starts at 3 and steps by 4.
        for (var i = 3; i < px.Length; i += 4) if (px[i] > 128) opaque++;
        // More than a third of the pixels must be mostly opaque: for a 64 x 64 picture, over 1365
        // of 4096.
        Assert.True(opaque > px.Length / 4 / 3, $"{name} has {opaque} opaque pixels");
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_catalogued_path_loads_a_painted_sprite(string path)
    {
        var store = new ResourceStore(null);
        ArtCatalog.RegisterAll(store);

        var sprite = store.Load<Sprite>(path);

        Assert.NotNull(sprite);
        // A sprite is named after the last path segment: UIAtlas/Common/money gives money.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], sprite.Name);
        var px = sprite.Image.Pixels;
        // Glows and translucent frames are faint by design, so count what is visible at all.
        var visible = 0;
        for (var i = 3; i < px.Length; i += 4) if (px[i] > 24) visible++;
        // A twentieth of the area must be visible: over 500 pixels in a 100 x 100 picture.
        Assert.True(visible > px.Length / 4 / 20, $"{path} is nearly empty ({visible} visible pixels)");
        // A sliced sprite must leave a stretchable middle in both directions.
        var b = sprite.Border;
        // A zero border means the sprite is not sliced. X and Z are left and right, Y and W bottom
        // and top; a 40 px wide sprite with 20 + 20 fails, as no middle column is left.
        if (b != Vector4.Zero)
        {
            Assert.True(b.X + b.Z < sprite.Size.X, $"{path}: left + right border {b.X + b.Z} ≥ width {sprite.Size.X}");
            Assert.True(b.Y + b.W < sprite.Size.Y, $"{path}: bottom + top border {b.Y + b.W} ≥ height {sprite.Size.Y}");
        }
    }

    [Fact]
    public void Every_sprite_named_by_the_shipped_tables_and_the_code_exists()
    {
        // Names the tables put after a folder, and the few the game code spells out.
        var wanted = new List<string>();
        // The tables hold bare names, so each column is joined to the folder it belongs to; a name
        // under the wrong folder shows up as missing.
        wanted.AddRange(Column("item", "icon").Select(n => "UIAtlas/Common/" + n));
        wanted.AddRange(Column("prize", "icon").Select(n => "UIAtlas/Common/" + n));
        wanted.AddRange(Column("hint", "icon").Select(n => "UIAtlas/Common/" + n));
        wanted.AddRange(Column("FreeBonus", "hintImage").Select(n => "UIAtlas/Common/" + n));
        wanted.AddRange(Column("missions", "mission_icon").Select(n => "UIAtlas/Task/" + n));
        wanted.AddRange(Column("BoostPrice", "icon").Select(n => "UIAtlas/NewMain/" + n));
        // Here the row's id is itself the picture's name, so a new car row needs a catalogue entry
        // as well.
        wanted.AddRange(Column("itemcell", "id").Select(id => "UIAtlas/Cars/" + id));
        wanted.AddRange(["UIAtlas/Common/money", "UIAtlas/Common/diamond", "UIAtlas/Common/free1", "UIAtlas/Common/carCell", "UIAtlas/Common/jinbid", "UIAtlas/Common/baoshid"]);
        wanted.AddRange(Enumerable.Range(1, 5).Select(i => $"UIAtlas/Box/Type0{i}"));
        // Sprites the page templates ask for.
        foreach (var file in Directory.EnumerateFiles(TestEnvironment.AssetsRoot, "*.json", SearchOption.AllDirectories))
            wanted.AddRange(TemplateSprite.Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value));

        // Repeats are dropped first, so a sprite wanted in many places is reported once.
        var missing = wanted.Distinct().Where(p => ArtCatalog.Find(p) == null).ToList();

        Assert.Empty(missing);
        // Pins the row count, so a table that reads as nearly empty cannot pass merely by asking
        // for few pictures.
        Assert.Equal(50, Column("itemcell", "id").Count());
    }

    [Fact]
    public void Paths_are_unique_and_documented()
    {
        var paths = ArtCatalog.Entries.Select(e => e.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
        Assert.All(ArtCatalog.Entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Description), e.Path));
    }

    [Fact]
    public void The_art_notes_list_every_path()
    {
        // Climbs from the test binaries to the folder holding the solution file; at the drive's
        // root dir turns null and the assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MergeRush.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var notes = File.ReadAllText(Path.Combine(dir.FullName, "docs", "art.md"));
        // The backticks demand the whole path: an entry for free10 does not stand in for free1.
        var missing = ArtCatalog.Entries.Where(e => !notes.Contains($"`{e.Path}`", StringComparison.Ordinal)).Select(e => e.Path).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Each_car_level_has_its_own_body_and_colour_and_picture()
    {
        // Levels count from 1, so the range covers 1 to MaxLevel inclusive.
        var designs = Enumerable.Range(1, CarDesign.MaxLevel).Select(CarDesign.For).ToList();
        Assert.Equal(designs.Count, designs.Select(d => (d.Family, d.Paint)).Distinct().Count());

        // Distinct would compare byte arrays by reference; hash strings compare by content.
        var hashes = Enumerable.Range(1, CarDesign.MaxLevel).Select(l => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(CarIcons.Paint(l).Pixels)));
        Assert.Equal(CarDesign.MaxLevel, hashes.Distinct().Count());
    }

    [Fact]
    public void A_sprite_is_painted_once_and_then_served_from_the_cache()
    {
        var store = new ResourceStore(null);
        ArtCatalog.RegisterAll(store);
        var first = store.Load<Sprite>("UIAtlas/Common/money");
        Assert.Same(first, store.Load<Sprite>("UIAtlas/Common/money"));
    }

    [ArtDumpFact]
    [Trait("Category", "Art")]
    public void Write_contact_sheet_for_review()
    {
        // Never null here, because ArtDumpFact skips the test when the variable is unset or empty.
        var dir = Environment.GetEnvironmentVariable(ArtDumpFactAttribute.Variable)!;
        var path = Path.Combine(Path.GetFullPath(dir), "art_contact_sheet.png");
        ArtCatalog.WriteContactSheet(path);
        Assert.True(File.Exists(path));
    }

    /// <summary>Values of one column of a shipped table (header row, then tab-separated rows).</summary>
    private static IEnumerable<string> Column(string table, string column)
    {
        // Blank lines go first, so the header is the first line with text even after leading
        // blanks.
        var lines = File.ReadAllLines(Path.Combine(TestEnvironment.AssetsRoot, "Data", table + ".txt")).Where(l => l.Trim().Length > 0).ToList();
        var header = lines[0].Split('\t').Select(h => h.Trim()).ToList();
        var index = header.FindIndex(h => string.Equals(h, column, StringComparison.OrdinalIgnoreCase));
        Assert.True(index >= 0, $"{table} has no column {column}");
        // Rows too short to reach the column and blank cells are skipped; a row without an icon
        // asks for no sprite instead of a bare folder path.
        return lines.Skip(1).Select(l => l.Split('\t')).Where(c => c.Length > index).Select(c => c[index].Trim()).Where(v => v.Length > 0);
    }
}
