/*
 * Maps the type name of a template component to a factory that adds the component to the
 * GameObject being built and fills it from its JSON settings. A lookup tries the factories added
 * for the current host first, then the built-in table shared by all hosts. Factories follow one
 * pattern: add the component, read settings with a default for each, and pass references to other
 * nodes to the context's Bind methods, which apply them once the whole tree exists. A setting of
 * the wrong kind is reported through c.Warn, and the default is used in its place.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Graphics;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Engine.UI.Templates;

/// <summary>
/// Component types a template can name, by their "type". The engine's UI components are built in; game code adds its
/// own (tween, depth and list components) with <see cref="Register"/> before templates are instantiated.
/// </summary>
public static class UiTemplateRegistry
{
    // The engine's own types never change, so one table serves every host; what the game registers belongs to the
    // current host, so a new host starts with the built-ins only.
    private static readonly Dictionary<string, Action<UiTemplateBuildContext>> BuiltIns = MakeBuiltIns();

    /// <summary>
    /// Looked up in the current world's services on each access and created on first use. Keeping
    /// the result in a static field would carry one host's registrations into the next.
    /// </summary>
    private static Dictionary<string, Action<UiTemplateBuildContext>> Added =>
        World.Current.Services.GetOrAdd(static () => new AddedFactories()).Factories;

    /// <summary>Adds or replaces the factory for a component type name, for the current host.</summary>
    public static void Register(string type, Action<UiTemplateBuildContext> factory) => Added[type] = factory;

    /// <summary>
    /// Checks both tables, so it is also true for a built-in name that the game has not replaced.
    /// </summary>
    public static bool IsRegistered(string type) => Added.ContainsKey(type) || BuiltIns.ContainsKey(type);

    /// <summary>
    /// The order matters: asking the added table first is what lets a game factory replace a
    /// built-in of the same name. On false, factory is null despite the non-nullable type, so
    /// callers must test the result.
    /// </summary>
    internal static bool TryGet(string type, out Action<UiTemplateBuildContext> factory) =>
        Added.TryGetValue(type, out factory!) || BuiltIns.TryGetValue(type, out factory!);

    /// <summary>
    /// A private wrapper type gives the table an entry of its own in the host's services, which are
    /// looked up by type.
    /// </summary>
    private sealed class AddedFactories
    {
        /// <summary>
        /// Ignores case like the built-in table. If the two differed, a replacement registered as
        /// "image" would miss templates that say "Image".
        /// </summary>
        public readonly Dictionary<string, Action<UiTemplateBuildContext>> Factories = new(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Runs once, from the static field's initializer. The Register methods use Add, so a type name
    /// entered twice throws here and the class fails to initialize, instead of one factory quietly
    /// hiding the other.
    /// </summary>
    private static Dictionary<string, Action<UiTemplateBuildContext>> MakeBuiltIns()
    {
        var builtIns = new Dictionary<string, Action<UiTemplateBuildContext>>(StringComparer.OrdinalIgnoreCase);
        RegisterCanvasParts(builtIns);
        RegisterGraphics(builtIns);
        RegisterControls(builtIns);
        RegisterLayout(builtIns);
        return builtIns;
    }

    /// <summary>The canvas, its scaler and raycaster, and canvas groups.</summary>
    private static void RegisterCanvasParts(Dictionary<string, Action<UiTemplateBuildContext>> into)
    {
        into.Add("Canvas", c =>
        {
            var canvas = c.Add<Canvas>();
            // GetInt reads a float and rounds it, with halves going to the even neighbour: 2.5
            // gives 2 and 3.5 gives 4.
            canvas.SortingOrder = c.Data.GetInt("sortingOrder", 0, c.Warn);
            canvas.OverrideSorting = c.Data.GetBool("overrideSorting", false, c.Warn);
        });
        into.Add("CanvasScaler", c =>
        {
            var s = c.Add<CanvasScaler>();
            // Passing the component's current value as the fallback leaves its own default in
            // force when the setting is absent, so that default is defined in one place only.
            s.ReferenceResolution = c.Data.GetVector2("referenceResolution", s.ReferenceResolution, c.Warn);
            s.MatchMode = c.Data.GetEnum("matchMode", s.MatchMode, c.Warn);
            s.MatchWidthOrHeight = c.Data.GetFloat("match", s.MatchWidthOrHeight, c.Warn);
        });
        into.Add("GraphicRaycaster", c => c.Add<GraphicRaycaster>());
        into.Add("CanvasGroup", c =>
        {
            var g = c.Add<CanvasGroup>();
            g.Alpha = c.Data.GetFloat("alpha", 1, c.Warn);
            g.Interactable = c.Data.GetBool("interactable", true, c.Warn);
            g.BlocksRaycasts = c.Data.GetBool("blocksRaycasts", true, c.Warn);
            g.IgnoreParentGroups = c.Data.GetBool("ignoreParentGroups", false, c.Warn);
        });
    }

    /// <summary>What draws: images, raw images, texts, their shadow and outline effects, and masks.</summary>
    private static void RegisterGraphics(Dictionary<string, Action<UiTemplateBuildContext>> into)
    {
        into.Add("Image", BuildImage);
        into.Add("RawImage", BuildRawImage);
        into.Add("Text", BuildText);
        // Shadow and Outline take the same settings; Outline can go through the same helper
        // because it is a Shadow.
        into.Add("Shadow", c => ApplyShadow(c, c.Add<Shadow>()));
        into.Add("Outline", c => ApplyShadow(c, c.Add<Outline>()));
        into.Add("Mask", c => c.Add<Mask>().ShowMaskGraphic = c.Data.GetBool("showMaskGraphic", true, c.Warn));
        into.Add("RectMask2D", c =>
        {
            var m = c.Add<RectMask2D>();
            // Padding is left untouched when absent. A single number applies to all four parts,
            // and an unreadable value sets zero.
            if (c.Data.TryGet("padding", out var p)) m.Padding = UiJson.Vector4(p, Vector4.Zero, "padding", c.Warn);
        });
    }

    /// <summary>What the player works: buttons, toggles and their groups, sliders, scroll views, input fields.</summary>
    private static void RegisterControls(Dictionary<string, Action<UiTemplateBuildContext>> into)
    {
        into.Add("Button", c => ApplySelectable(c, c.Add<Button>()));
        into.Add("Toggle", c =>
        {
            var t = c.Add<Toggle>();
            ApplySelectable(c, t);
            // The starting state is set through the setter without notification, as it comes from
            // the template and not from a player's action.
            t.SetIsOnWithoutNotify(c.Data.GetBool("isOn", false, c.Warn));
            // The graphic is often a child of the toggle, and children may not exist yet at this
            // point, so both references are bound later.
            c.BindComponentSetting<Graphic>("graphic", g => t.Graphic = g);
            c.BindComponentSetting<ToggleGroup>("group", g => t.Group = g);
        });
        into.Add("ToggleGroup", c => c.Add<ToggleGroup>().AllowSwitchOff = c.Data.GetBool("allowSwitchOff", false, c.Warn));
        into.Add("Slider", BuildSlider);
        into.Add("ScrollRect", BuildScrollRect);
        into.Add("InputField", BuildInputField);
    }

    /// <summary>Automatic layout: row, column and grid groups, size fitters and per-element layout settings.</summary>
    private static void RegisterLayout(Dictionary<string, Action<UiTemplateBuildContext>> into)
    {
        into.Add("HorizontalLayoutGroup", c => ApplyLinear(c, c.Add<HorizontalLayoutGroup>()));
        into.Add("VerticalLayoutGroup", c => ApplyLinear(c, c.Add<VerticalLayoutGroup>()));
        into.Add("GridLayoutGroup", BuildGridLayoutGroup);
        // Both axes start out Unconstrained, so a fitter with no settings asks for no fitting.
        into.Add("ContentSizeFitter", c =>
        {
            var f = c.Add<ContentSizeFitter>();
            f.HorizontalFit = c.Data.GetEnum("horizontalFit", ContentSizeFitter.FitMode.Unconstrained, c.Warn);
            f.VerticalFit = c.Data.GetEnum("verticalFit", ContentSizeFitter.FitMode.Unconstrained, c.Warn);
        });
        into.Add("LayoutElement", BuildLayoutElement);
    }
    /// <summary>
    /// Apart from the fill method, absent settings get the defaults written here and not those of
    /// the Image class, so changing a default in Image does not change what templates produce.
    /// </summary>
    private static void BuildImage(UiTemplateBuildContext c)
    {
        var img = c.Add<Image>();
        ApplyGraphic(c, img, Color.White);
        // No path gives a null sprite without a message; a path that cannot be loaded gives null
        // and one warning. The image is built in both cases.
        img.Sprite = c.LoadSprite(c.Data.GetString("sprite", null, c.Warn));
        // The setting is called "imageType" because "type" already names the component itself in
        // the same JSON object.
        img.Type = c.Data.GetEnum("imageType", ImageType.Simple, c.Warn);
        img.FillMethod = c.Data.GetEnum("fillMethod", img.FillMethod, c.Warn);
        img.FillAmount = c.Data.GetFloat("fillAmount", 1, c.Warn);
        img.FillOrigin = c.Data.GetInt("fillOrigin", 0, c.Warn);
        img.FillClockwise = c.Data.GetBool("fillClockwise", true, c.Warn);
        img.FillCenter = c.Data.GetBool("fillCenter", true, c.Warn);
        img.PreserveAspect = c.Data.GetBool("preserveAspect", false, c.Warn);
        img.CornerRadius = c.Data.GetFloat("cornerRadius", 0, c.Warn);
        img.PixelsPerUnitMultiplier = c.Data.GetFloat("pixelsPerUnitMultiplier", 1, c.Warn);
        img.AlphaHitTestMinimumThreshold = c.Data.GetFloat("alphaHitThreshold", 0, c.Warn);
        // Comes last so that the sprite and the pixel multiplier are already assigned when the
        // size is taken.
        if (c.Data.GetBool("nativeSize", false, c.Warn)) img.SetNativeSize();
    }

    private static void BuildRawImage(UiTemplateBuildContext c)
    {
        var raw = c.Add<RawImage>();
        ApplyGraphic(c, raw, Color.White);
        raw.Texture = c.LoadImage(c.Data.GetString("texture", null, c.Warn));
        if (c.Data.TryGet("uvRect", out var uv))
        {
            // The four numbers go to Rect in the order written. An unreadable value falls back to
            // (0, 0, 1, 1); an absent one leaves the component's own rectangle.
            var v = UiJson.Vector4(uv, new Vector4(0, 0, 1, 1), "uvRect", c.Warn);
            raw.UvRect = new Rect(v.X, v.Y, v.Z, v.W);
        }
    }

    /// <summary>
    /// The shown text is chosen in three steps: the translation of "key", then "text", then an
    /// empty string. The key is stored on the component too, even when it resolves to nothing.
    /// </summary>
    private static void BuildText(UiTemplateBuildContext c)
    {
        var t = c.Add<Text>();
        // Passes the text's own colour as the default, where images pass white.
        ApplyGraphic(c, t, t.Color);
        var key = c.Data.GetString("key", null, c.Warn);
        t.Key = key;
        var text = c.Data.GetString("text", null, c.Warn);
        // Only a null answer keeps the template's text. With key "play" and text "Play", a
        // resolver returning "Jouer" shows "Jouer", one returning null shows "Play", and one
        // returning an empty string shows nothing. Without a resolver the key has no effect on the
        // text.
        if (key != null && UiTemplate.TextKeyResolver?.Invoke(key) is { } resolved) text = resolved;
        t.Value = text ?? "";
        t.FontSize = c.Data.GetInt("fontSize", t.FontSize, c.Warn);
        t.FontStyle = c.Data.GetEnum("fontStyle", FontStyle.Normal, c.Warn);
        t.Alignment = c.Data.GetEnum("alignment", TextAnchor.UpperLeft, c.Warn);
        t.HorizontalOverflow = c.Data.GetEnum("horizontalOverflow", HorizontalWrapMode.Wrap, c.Warn);
        t.VerticalOverflow = c.Data.GetEnum("verticalOverflow", VerticalWrapMode.Truncate, c.Warn);
        t.LineSpacing = c.Data.GetFloat("lineSpacing", 1, c.Warn);
        t.SupportRichText = c.Data.GetBool("richText", true, c.Warn);
        t.ResizeTextForBestFit = c.Data.GetBool("bestFit", false, c.Warn);
        // Both size limits are read even when bestFit is off, so page code that turns it on later
        // finds them set.
        t.ResizeTextMinSize = c.Data.GetInt("minSize", t.ResizeTextMinSize, c.Warn);
        t.ResizeTextMaxSize = c.Data.GetInt("maxSize", t.ResizeTextMaxSize, c.Warn);
        t.ShrinkToFit = c.Data.GetBool("shrinkToFit", true, c.Warn);
    }

    /// <summary>
    /// The limits and the whole-number mode are set before the value, so that the value is applied
    /// against its final range and not against the component's initial one.
    /// </summary>
    private static void BuildSlider(UiTemplateBuildContext c)
    {
        var s = c.Add<Slider>();
        ApplySelectable(c, s);
        s.Direction = c.Data.GetEnum("direction", Slider.SliderDirection.LeftToRight, c.Warn);
        s.MinValue = c.Data.GetFloat("min", 0, c.Warn);
        s.MaxValue = c.Data.GetFloat("max", 1, c.Warn);
        s.WholeNumbers = c.Data.GetBool("wholeNumbers", false, c.Warn);
        s.SetValueWithoutNotify(c.Data.GetFloat("value", 0, c.Warn));
        // Binds by component: the path must lead to a node that has a RectTransform, otherwise one
        // warning is logged and the property stays unset.
        c.BindComponentSetting<RectTransform>("fillRect", r => s.FillRect = r);
        c.BindComponentSetting<RectTransform>("handleRect", r => s.HandleRect = r);
    }

    /// <summary>
    /// Without settings the view scrolls vertically only. Elasticity, deceleration and sensitivity
    /// keep the component's own defaults, while the other settings take those written here.
    /// </summary>
    private static void BuildScrollRect(UiTemplateBuildContext c)
    {
        var s = c.Add<ScrollRect>();
        s.Horizontal = c.Data.GetBool("horizontal", false, c.Warn);
        s.Vertical = c.Data.GetBool("vertical", true, c.Warn);
        s.Movement = c.Data.GetEnum("movementType", ScrollRect.MovementType.Elastic, c.Warn);
        s.Elasticity = c.Data.GetFloat("elasticity", s.Elasticity, c.Warn);
        s.Inertia = c.Data.GetBool("inertia", true, c.Warn);
        s.DecelerationRate = c.Data.GetFloat("decelerationRate", s.DecelerationRate, c.Warn);
        s.ScrollSensitivity = c.Data.GetFloat("scrollSensitivity", s.ScrollSensitivity, c.Warn);
        c.BindComponentSetting<RectTransform>("content", r => s.Content = r);
        c.BindComponentSetting<RectTransform>("viewport", r => s.Viewport = r);
    }

    /// <summary>
    /// The initial text is applied at one of two moments. When "textComponent" is given, the text
    /// waits for that binding; otherwise it is set at once at the end of this method.
    /// </summary>
    private static void BuildInputField(UiTemplateBuildContext c)
    {
        var f = c.Add<InputField>();
        ApplySelectable(c, f);
        // Content type and character limit come before the text, so they are already in force when
        // it is set.
        f.ContentType = c.Data.GetEnum("contentType", InputField.ContentKind.Standard, c.Warn);
        f.CharacterLimit = c.Data.GetInt("characterLimit", 0, c.Warn);
        f.CaretColor = c.Data.GetColor("caretColor", f.CaretColor, c.Warn);
        var text = c.Data.GetString("text", "", c.Warn) ?? "";
        // Assigns the component first and the text second, so the field has somewhere to show the
        // value when it arrives.
        c.BindComponentSetting<Text>("textComponent", t => { f.TextComponent = t; f.SetValueWithoutNotify(text); });
        c.BindComponentSetting<Graphic>("placeholder", g => f.Placeholder = g);
        if (!c.Data.Has("textComponent")) f.SetValueWithoutNotify(text);
    }

    private static void BuildGridLayoutGroup(UiTemplateBuildContext c)
    {
        var g = c.Add<GridLayoutGroup>();
        ApplyGroup(c, g);
        g.CellSize = c.Data.GetVector2("cellSize", g.CellSize, c.Warn);
        // Spacing is a pair here, with one number serving both axes; the linear groups read it as
        // a single float.
        g.Spacing = c.Data.GetVector2("spacing", Vector2.Zero, c.Warn);
        g.StartCorner = c.Data.GetEnum("startCorner", GridLayoutGroup.Corner.UpperLeft, c.Warn);
        g.StartAxis = c.Data.GetEnum("startAxis", GridLayoutGroup.Axis.Horizontal, c.Warn);
        g.Constraint = c.Data.GetEnum("constraint", GridLayoutGroup.ConstraintKind.Flexible, c.Warn);
        g.ConstraintCount = c.Data.GetInt("constraintCount", g.ConstraintCount, c.Warn);
    }

    private static void BuildLayoutElement(UiTemplateBuildContext c)
    {
        var e = c.Add<LayoutElement>();
        e.IgnoreLayout = c.Data.GetBool("ignoreLayout", false, c.Warn);
        // An absent size is written as -1, which keeps it distinct from an explicit 0.
        e.MinWidth = c.Data.GetFloat("minWidth", -1, c.Warn);
        e.MinHeight = c.Data.GetFloat("minHeight", -1, c.Warn);
        e.PreferredWidth = c.Data.GetFloat("preferredWidth", -1, c.Warn);
        e.PreferredHeight = c.Data.GetFloat("preferredHeight", -1, c.Warn);
        e.FlexibleWidth = c.Data.GetFloat("flexibleWidth", -1, c.Warn);
        e.FlexibleHeight = c.Data.GetFloat("flexibleHeight", -1, c.Warn);
    }

    /// <summary>
    /// The caller supplies the default colour because it differs by component. Graphics receive
    /// raycasts unless the template turns that off.
    /// </summary>
    private static void ApplyGraphic(UiTemplateBuildContext c, Graphic g, Color defaultColor)
    {
        g.Color = c.Data.GetColor("color", defaultColor, c.Warn);
        g.RaycastTarget = c.Data.GetBool("raycastTarget", true, c.Warn);
    }

    private static void ApplyShadow(UiTemplateBuildContext c, Shadow s)
    {
        s.EffectColor = c.Data.GetColor("color", s.EffectColor, c.Warn);
        s.EffectDistance = c.Data.GetVector2("distance", s.EffectDistance, c.Warn);
        s.UseGraphicAlpha = c.Data.GetBool("useGraphicAlpha", true, c.Warn);
    }

    /// <summary>
    /// Shared by buttons, toggles, sliders and input fields, which therefore accept the same
    /// interaction settings in addition to their own.
    /// </summary>
    private static void ApplySelectable(UiTemplateBuildContext c, Selectable s)
    {
        s.Interactable = c.Data.GetBool("interactable", true, c.Warn);
        s.Transition = c.Data.GetEnum("transition", s.Transition, c.Warn);
        s.PressedScale = c.Data.GetFloat("pressedScale", s.PressedScale, c.Warn);
        if (c.Data.TryGet("colors", out var colors) && colors.ValueKind == JsonValueKind.Object)
        {
            // The block is rebuilt as a whole, so the current one supplies each entry the template
            // leaves out: {"pressed": "#808080"} changes the pressed colour and keeps the other
            // three, the multiplier and the fade time.
            var d = s.Colors;
            Color Col(string n, Color f) => colors.TryGetProperty(n, out var v) ? UiJson.Color(v, f, n, c.Warn) : f;
            float Num(string n, float f) => colors.TryGetProperty(n, out var v) ? UiJson.Float(v, f, n, c.Warn) : f;
            s.Colors = new ColorBlock(Col("normal", d.NormalColor), Col("highlighted", d.HighlightedColor), Col("pressed", d.PressedColor),
                Col("disabled", d.DisabledColor), Num("multiplier", d.ColorMultiplier), Num("fadeDuration", d.FadeDuration));
        }
        // Deferred like other references, so the target may be any node of the template, including
        // one built after this.
        c.BindComponentSetting<Graphic>("target", g => s.TargetGraphic = g);
    }

    private static void ApplyGroup(UiTemplateBuildContext c, LayoutGroup g)
    {
        if (c.Data.TryGet("padding", out var p))
        {
            var v = UiJson.Vector4(p, Vector4.Zero, "padding", c.Warn);
            // The numbers reach RectOffset in the order written; a plain 8 pads by 8 in all four
            // places.
            g.Padding = new RectOffset(v.X, v.Y, v.Z, v.W);
        }
        g.ChildAlignment = c.Data.GetEnum("childAlignment", TextAnchor.UpperLeft, c.Warn);
    }

    /// <summary>
    /// Rows and columns share these settings. The child control and expand flags are always
    /// written, as false when absent, so the component's own defaults for them do not show through.
    /// </summary>
    private static void ApplyLinear(UiTemplateBuildContext c, HorizontalOrVerticalLayoutGroup g)
    {
        ApplyGroup(c, g);
        g.Spacing = c.Data.GetFloat("spacing", 0, c.Warn);
        g.ChildControlWidth = c.Data.GetBool("childControlWidth", false, c.Warn);
        g.ChildControlHeight = c.Data.GetBool("childControlHeight", false, c.Warn);
        g.ChildForceExpandWidth = c.Data.GetBool("childForceExpandWidth", false, c.Warn);
        g.ChildForceExpandHeight = c.Data.GetBool("childForceExpandHeight", false, c.Warn);
        g.ReverseArrangement = c.Data.GetBool("reverseArrangement", false, c.Warn);
    }
}
