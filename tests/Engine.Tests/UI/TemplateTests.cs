/*
 * Builds UI trees from JSON templates and checks the nodes, component settings, layout and log
 * lines that come out. Some tests write a file into a temporary folder and go through
 * UiTemplate.Load; others hand the JSON to UiTemplate.Parse, and Instantiate then makes the
 * objects under a canvas. The resource store, the text key resolver and the component registry are
 * static, so a test sets them before the load or instantiation that uses them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Resources;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit makes a new instance for each test case, so the host, folder and store are set up anew
/// every time.
/// </summary>
public sealed class TemplateTests : IDisposable
{
    // The fixture's host comes first, so the store below belongs to it.
    private readonly UiFixture _f = new();
    /// <summary>
    /// The GUID gives each instance its own folder, so cases do not find one another's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ui-templates-" + Guid.NewGuid().ToString("N"));

    public TemplateTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "UIPrefab"));
        Engine.Resources.Resources.Store = new ResourceStore(_root);
        UiSystem.RegisterLoaders(Engine.Resources.Resources.Store);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch { /* temp folder */ }
    }

    /// <summary>
    /// Load takes "UIPrefab/" plus the same name, without the extension. The full path is returned
    /// because the test for malformed files expects it in the error message.
    /// </summary>
    private string Write(string name, string json)
    {
        var file = Path.Combine(_root, "UIPrefab", name + ".json");
        File.WriteAllText(file, json);
        return file;
    }

    /// <summary>
    /// References such as "Viewport/Content" are paths from the node that holds the component, not
    /// from the page root. "btns" leaves out its rect and "ShopText" gives both a key and a text,
    /// so that defaults and precedence can be checked.
    /// </summary>
    private const string Page = """
        {
          "name": "gameMain",
          "rect": { "anchor": "stretch", "size": [0, 0] },
          "components": [ { "type": "CanvasGroup", "alpha": 0.5 } ],
          "children": [
            { "name": "bottomNode", "rect": { "anchor": "bottom", "pos": [0, 100], "size": [720, 300] },
              "values": { "trash_delay_time": 0.75, "label": "x" },
              "children": [
                { "name": "btns", "children": [
                  { "name": "btnShop", "rect": { "anchor": "top-left", "pos": [10, -20], "size": [120, 80] },
                    "components": [
                      { "type": "Image", "sprite": "UIAtlas/Common/button", "imageType": "Sliced", "color": "#ff8000" },
                      { "type": "Button", "transition": "Scale" }
                    ],
                    "children": [
                      { "name": "ShopText", "rect": { "anchor": "stretch" },
                        "components": [ { "type": "Text", "key": "Shop", "text": "Shop", "fontSize": 28, "alignment": "MiddleCenter", "color": [255, 255, 255] } ] },
                      { "name": "dot", "active": false, "components": [ { "type": "Image" } ] }
                    ] }
                ] }
              ] },
            { "name": "list", "rect": { "anchor": "center", "size": [300, 300] },
              "components": [ { "type": "ScrollRect", "content": "Viewport/Content", "viewport": "Viewport" } ],
              "children": [ { "name": "Viewport", "rect": { "anchor": "stretch" }, "components": [ { "type": "RectMask2D" } ],
                "children": [ { "name": "Content", "rect": { "anchor": "stretch-top", "size": [0, 900] } } ] } ] }
          ]
        }
        """;

    [Fact]
    public void A_loaded_template_builds_children_at_the_paths_pages_look_up()
    {
        var f = _f;
        // Registered under the path the JSON names, so the sprite is found without an image file.
        Engine.Resources.Resources.Store.Register("UIAtlas/Common/button", new Sprite("button", new PixelImage(32, 32), border: new Vector4(8)));
        // Gives null for any key but "Shop". The label below must show "Boutique", so a resolved
        // key wins over the "text" setting.
        UiTemplate.TextKeyResolver = key => key == "Shop" ? "Boutique" : null;
        Write("gameMain", Page);
        var canvas = f.Canvas();

        var template = UiTemplate.Load("UIPrefab/gameMain");
        Assert.NotNull(template);
        var page = template!.Instantiate(canvas.Transform);
        var t = page.Transform;

        var shop = t.Find("bottomNode/btns/btnShop")!;
        Assert.NotNull(shop.GameObject.GetComponent<Button>());
        var image = shop.GameObject.GetComponent<Image>()!;
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal("button", image.Sprite!.Name);
        Assert.Equal(Color.FromBytes(255, 128, 0), image.Color);
        var label = t.Find("bottomNode/btns/btnShop/ShopText")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("Boutique", "Shop", 28, TextAnchor.MiddleCenter), (label.Value, label.Key, label.FontSize, label.Alignment));
        Assert.False(t.Find("bottomNode/btns/btnShop/dot")!.GameObject.ActiveSelf);
        // 0.75 is exact in binary, so the float compares equal without a tolerance.
        Assert.Equal(0.75f, t.Find("bottomNode")!.GameObject.GetComponent<UiValues>()!.GetFloat("trash_delay_time"));
        Assert.Equal(0.5f, page.GetComponent<CanvasGroup>()!.Alpha);

        // Layout in canvas space: the bottom node is 300 high, 100 above the bottom; "btns" has no rect, so it is a
        // 100 × 100 square in the middle of it, and the button hangs from that square's top-left corner.
        var bottom = (RectTransform)t.Find("bottomNode")!;
        Assert.Equal(new Rect(0, 1280 - 100 - 300, 720, 300), bottom.CanvasRect);
        // The bottom node spans y 880 to 1180 with its middle at (360, 1030); half of 100 off each
        // way gives (310, 980). The button adds 10 to x, and its anchored y of -20 becomes +20
        // because canvas y grows downward.
        Assert.Equal(new Rect(310, 980, 100, 100), ((RectTransform)t.Find("bottomNode/btns")!).CanvasRect);
        Assert.Equal(new Rect(320, 1000, 120, 80), ((RectTransform)shop).CanvasRect);

        var scroll = t.Find("list")!.GameObject.GetComponent<ScrollRect>()!;
        Assert.Same(t.Find("list/Viewport/Content"), scroll.Content);
        Assert.Same(t.Find("list/Viewport"), scroll.Viewport);
    }

    [Fact]
    public void Each_instance_is_a_separate_tree()
    {
        var f = _f;
        var template = UiTemplate.Parse("UIPrefab/row", """{ "name": "row", "children": [ { "name": "label", "components": [ { "type": "Text", "text": "a" } ] } ] }""")!;
        var canvas = f.Canvas();
        var rows = Enumerable.Range(0, 3).Select(_ => template.Instantiate(canvas.Transform)).ToArray();
        // The text is changed on the first row and read on the last, which would show "changed" if
        // the instances shared their components.
        rows[0].Transform.Find("label")!.GameObject.GetComponent<Text>()!.Value = "changed";
        Assert.Equal("a", rows[2].Transform.Find("label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(3, canvas.Transform.ChildCount);
    }

    /// <summary>
    /// Each row pairs broken JSON with words its message must contain: cut-off text, a missing name
    /// on the root or on a child, an object where an array belongs, and an array as the root.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"x\", \"children\": [ ", "not valid JSON")]
    [InlineData("{ \"children\": [] }", "no \"name\"")]
    [InlineData("{ \"name\": \"x\", \"components\": { \"type\": \"Image\" } }", "\"components\" must be an array")]
    [InlineData("{ \"name\": \"x\", \"children\": [ { \"active\": true } ] }", "has no \"name\"")]
    [InlineData("[ 1, 2 ]", "one JSON object")]
    public void A_malformed_file_is_one_error_naming_the_file_and_no_template(string json, string fragment)
    {
        using var log = Log.Capture();
        var file = Write("broken", json);
        Assert.Null(UiTemplate.Load("UIPrefab/broken"));
        // Filtering on the file's name keeps unrelated log lines out of the count.
        var errors = log.Lines.Where(l => l.Message.Contains("broken")).Select(l => l.Message).ToArray();
        Assert.Single(errors);
        Assert.Equal(LogLevel.Error, log.Lines.Single(l => l.Message.Contains("broken")).Level);
        Assert.Contains(file, errors[0]);
        Assert.Contains(fragment, errors[0]);
    }

    [Fact]
    public void Unknown_components_missing_sprites_and_missing_references_warn_once_and_the_node_is_still_made()
    {
        var f = _f;
        using var log = Log.Capture();
        var template = UiTemplate.Parse("UIPrefab/odd", """
            { "name": "odd", "children": [
              { "name": "a", "components": [ { "type": "Sparkle" }, { "type": "Image", "sprite": "UIAtlas/nope" } ] },
              { "name": "s", "components": [ { "type": "ScrollRect", "content": "Missing/Child" } ] } ] }
            """)!;
        var canvas = f.Canvas();
        var first = template.Instantiate(canvas.Transform);
        // A second instance would log the same problems again if they were reported per instance;
        // the checks below expect a single line for each problem.
        template.Instantiate(canvas.Transform);
        var a = first.Transform.Find("a")!;
        Assert.NotNull(a.GameObject.GetComponent<Image>());
        Assert.Null(a.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Single(log.Lines, l => l.Message.Contains("Sparkle"));
        Assert.Single(log.Lines, l => l.Message.Contains("UIAtlas/nope"));
        Assert.Single(log.Lines, l => l.Message.Contains("Missing/Child"));
        Assert.Null(first.Transform.Find("s")!.GameObject.GetComponent<ScrollRect>()!.Content);
    }

    private sealed class Spinner : MonoBehaviour
    {
        public float Speed;
        public Transform? Target;
        public bool AwokeWithTarget;
        /// <summary>
        /// Records whether the reference was already there when Awake ran; reading Target after
        /// Instantiate could not show that order.
        /// </summary>
        protected internal override void Awake() => AwokeWithTarget = Target != null;
    }

    [Fact]
    public void Game_components_are_registered_by_name_and_wake_after_their_references_are_bound()
    {
        var f = _f;
        // The callback adds the component and reads its settings, with 1 as the speed if none is
        // given. The target is handed over as a setter, to be called with the node the path leads
        // to, and that must happen before Awake.
        UiTemplateRegistry.Register("Spinner", c =>
        {
            var s = c.Add<Spinner>();
            s.Speed = c.Data.GetFloat("speed", 1, c.Warn);
            c.BindNodeSetting("target", t => s.Target = t);
        });
        var template = UiTemplate.Parse("UIPrefab/spin", """
            { "name": "spin", "components": [ { "type": "Spinner", "speed": 90, "target": "icon/inner" } ],
              "children": [ { "name": "icon", "children": [ { "name": "inner" } ] } ] }
            """)!;
        var go = template.Instantiate(f.Canvas().Transform);
        var s = go.GetComponent<Spinner>()!;
        Assert.Equal(90, s.Speed);
        Assert.Same(go.Transform.Find("icon/inner"), s.Target);
        Assert.True(s.AwokeWithTarget);
    }

    [Fact]
    public void Node_values_are_read_by_type_and_a_missing_or_mistyped_value_gives_the_default()
    {
        using var f = new UiFixture();
        var template = UiTemplate.Parse("UIPrefab/tuned", """
            { "name": "tuned", "values": { "count": 2.6, "on": true, "title": "Shop", "offset": [3, -4],
                                           "tint": "#ff0000", "wrong": "seven" } }
            """)!;
        var v = template.Instantiate(f.Canvas().Transform).GetComponent<UiValues>()!;
        // 2.6 must be read as 3: GetInt rounds instead of cutting the fraction off.
        Assert.Equal((3, true, "Shop", new Vector2(3, -4), Color.FromBytes(255, 0, 0)),
            (v.GetInt("count"), v.GetBool("on"), v.GetString("title"), v.GetVector2("offset"), v.GetColor("tint", Color.White)));
        // "seven" is neither a number nor a color, so both getters fall back to the default they
        // are given, while Has still reports the key as present.
        Assert.Equal((7, "none", Color.Black), (v.GetInt("wrong", 7), v.GetString("missing", "none"), v.GetColor("wrong", Color.Black)));
        Assert.True(v.Has("wrong"));
        Assert.False(v.Has("missing"));
    }
}
