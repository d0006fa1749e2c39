/*
 * Covers the helpers the game shares: number and time text, translation, parenting, particle
 * effects, the object pool and tap detection. Each test gets a fresh test environment, whose
 * stepped frames drive coroutines, delayed releases and pointer input, so waiting times are
 * counted in simulated seconds. Tests that read translations or the effect list load that table
 * first. Pool tests whose template is built in code replace the static copy function before they
 * spawn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Common;
using Game.Input;
using Game.Pooling;
using Game.Tables;
using Game.Tests.Support;

namespace Game.Tests.Boot;

public sealed class ResourcesAndUtilTests : IDisposable
{
    private readonly TestEnvironment _env;

    public ResourcesAndUtilTests()
    {
        _env = new TestEnvironment();
    }

    public void Dispose()
    {
        _env.Dispose();
    }

    /// <summary>
    /// An empty behaviour: it gives coroutines something to run on and serves as the component to
    /// add in the layer test.
    /// </summary>
    private sealed class Runner : MonoBehaviour;

    private static void LoadTable(string name) =>
        TableMgr.GetInstance().LoadTable(TableMgr.cfg_ExcelBasePath + name, name, null, false);

    // ---- Util -------------------------------------------------------------------------------

    [Theory]
    [InlineData(65, "01:05", "00:01:05")]
    [InlineData(6000, "100:00", "01:40:00")]
    [InlineData(3725, "62:05", "01:02:05")]
    [InlineData(0, "00:00", "00:00:00")]
    [InlineData(360000, "6000:00", "100:00:00")]
    [InlineData(-1, "00:00", "00:00:00")] // a countdown at rest below zero
    [InlineData(-3725, "00:00", "00:00:00")]
    public void Seconds_are_written_as_minutes_and_as_hours(int seconds, string minutes, string hours)
    {
        // Neither form wraps its leading unit: 3725 s is 62 minutes and 5 seconds, or 1 hour, 2
        // minutes and 5 seconds, and 360000 s is written as 100 hours. Negative input is written
        // as zero.
        Assert.Equal(minutes, Util.ChageSecondsToMinutes(seconds));
        Assert.Equal(hours, Util.ChageSecondsbyMinutes(seconds));
    }

    [Theory]
    [InlineData("3,,5", new[] { 3, 0, 5 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("7", new[] { 7 })]
    [InlineData(",", new[] { 0, 0 })]
    [InlineData("-2, 4", new[] { -2, 4 })]
    public void Int_arrays_read_empty_pieces_as_zero(string? text, int[] expected) =>
        Assert.Equal(expected, Util.Str2IntArray(text, ','));

    /// <summary>
    /// The list reader differs from the array reader on empty text: it gives one zero where the
    /// array reader gives no elements. Callers that count the entries cannot swap one for the
    /// other.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 0 })]
    [InlineData("1,,2", new[] { 1, 0, 2 })]
    [InlineData("9", new[] { 9 })]
    public void Int_lists_read_the_empty_text_as_one_zero(string text, int[] expected) =>
        Assert.Equal(expected, Util.Str2IntList(text, ','));

    [Fact]
    public void Numbers_parse_with_a_dot_and_only_empty_text_is_zero()
    {
        Assert.Equal(new[] { 0.5f, 0f, 2f }, Util.Str2FloatArray("0.5,,2", ','));
        Assert.Empty(Util.Str2FloatArray("", ','));
        Assert.Equal(["a", "", "b"], Util.Str2StringArray("a,,b", ','));
        Assert.Equal((0, 0, 42, -7), (Util.Str2Int(""), Util.Str2Int(null), Util.Str2Int("42"), Util.Str2Int("-7")));
        Assert.Equal((0f, 1.25f), (Util.Str2Float(null), Util.Str2Float("1.25")));
        // The value has 21 significant digits, more than a double can hold, so parsing by way of
        // double would change it.
        Assert.Equal(12345678901234567890.5m, Util.Str2Decimal("12345678901234567890.5"));
        Assert.Equal(0m, Util.Str2Decimal(""));
        // Only empty or null text falls back to zero. Malformed text throws, and so does
        // 3000000000, which lies above the int maximum of 2147483647.
        Assert.Throws<FormatException>(() => Util.Str2Int("abc"));
        Assert.Throws<FormatException>(() => Util.Str2Float("1,5x"));
        Assert.Throws<OverflowException>(() => Util.Str2Int("3000000000"));
    }

    [Fact]
    public void Translation_text_is_formatted_only_when_arguments_are_given()
    {
        LoadTable(TableMgr.cfg_TranslationTableName);
        // Without arguments the placeholder stays in the text, so a caller can still see the raw
        // pattern.
        Assert.Equal("Level {0}", Util.GetTransLationText("Level"));
        Assert.Equal("Level 12", Util.GetTranslationStr("Level", [12]));

        var label = new GameObject("label").AddComponent<Text>();
        label.SetText("mergeunitfirst", [5]);
        Assert.Equal("Merge a level 5 car first!", label.Value);
        ExtendTool.SetText(null, "Level"); // a missing label is skipped
    }

    /// <summary>
    /// The child starts with a position, scale and rotation that all differ from the defaults, so
    /// each value shows whether it was kept or reset.
    /// </summary>
    [Fact]
    public void Parenting_resets_rotation_and_keeps_or_resets_position_and_scale()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        GameObject Child()
        {
            var c = new GameObject("child");
            c.Transform.LocalPosition = new Vector3(5, 6, 0);
            c.Transform.LocalScale = new Vector3(2, 2, 2);
            c.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            return c;
        }

        var kept = Child();
        Util.AddChild(parent, kept, false, false);
        // The local position stays (5, 6, 0) although the parent stands at x = 100, so the child
        // moves along with its new parent and its world position is not preserved. Rotation is
        // reset even with both flags false.
        Assert.Equal((parent.Transform, new Vector3(5, 6, 0), new Vector3(2, 2, 2), Quaternion.Identity),
            (kept.Transform.Parent!, kept.Transform.LocalPosition, kept.Transform.LocalScale, kept.Transform.LocalRotation));

        var reset = Child();
        Util.SetParent(reset, parent);
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity),
            (reset.Transform.LocalPosition, reset.Transform.LocalScale, reset.Transform.LocalRotation));
    }

    [Fact]
    public void Layers_change_down_the_whole_tree_and_missing_components_are_added_once()
    {
        var root = new GameObject("root");
        // The layer is checked two levels down, so changing only the direct children would not be
        // enough.
        var grandchild = GameObject.Create("b", GameObject.Create("a", root.Transform).Transform);
        root.ChangeLayer(5);
        Assert.Equal(5, grandchild.Layer);

        var first = root.AddMissingComponent<Runner>();
        Assert.Same(first, root.AddMissingComponent<Runner>());
    }

    // ---- effects ----------------------------------------------------------------------------

    [Fact]
    public void Preloading_calls_back_once_per_effect_a_tenth_of_a_second_apart_and_then_not_again()
    {
        LoadTable(TableMgr.cfg_EffectTableName);
        using var log = Log.Capture();
        var runner = new GameObject("loader").AddComponent<Runner>();
        var times = new List<double>();
        // Eighty frames of 0.025 s give 2 s, while twelve effects at 0.1 s each need 1.2 s. A gap
        // may exceed 0.1 s by up to one frame, because a wait can end only on a frame boundary.
        const float dt = 0.025f;

        runner.StartCoroutine(ResourceMgr.LoadAllEffect(() => times.Add(Time.ElapsedPrecise)));
        _env.Step(frames: 80, dt: dt); // 2 s; the twelve effects need 1.2 s

        Assert.Equal(12, times.Count);
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.1 - 1e-4, 0.1 + dt + 1e-4);
        Assert.False(log.Contains("特效不存在"), "every effect of the table ships a template");
        Assert.All(TableMgr.GetInstance().GeEffectDescList(), row => Assert.NotNull(ResourceMgr.EffectCache[row.Name]));

        // Everything is cached now: a second pass calls back for nothing.
        runner.StartCoroutine(ResourceMgr.LoadAllEffect(() => times.Add(-1)));
        // A quarter of a second is long enough for a callback at the 0.1 s pace to show up, so an
        // unchanged count means the second pass made none.
        _env.Step(frames: 10, dt: dt);
        Assert.Equal(12, times.Count);
    }

    [Fact]
    public void Every_shipped_effect_builds_particle_systems_that_emit_without_a_warning()
    {
        LoadTable(TableMgr.cfg_EffectTableName);
        using var log = Log.Capture();
        // ToList loads the effects now, before the frames are stepped. Left lazy, the query would
        // load them inside the loop below, when no frame had yet run to emit particles.
        var effects = TableMgr.GetInstance().GeEffectDescList().Select(row => (row.Name, Go: ResourceMgr.LoadEffect(row.Name))).ToList();
        _env.Step(frames: 3);

        Assert.Equal(12, effects.Count);
        foreach (var (name, go) in effects)
        {
            Assert.True(go != null, name);
            var systems = go!.GetComponentsInChildren<ParticleSystem>();
            Assert.True(systems.Count > 0 && systems.Sum(s => s.ParticleCount) > 0, $"{name} shows no particles");
        }
        // Any line above or below Info level fails the test, whichever effect caused it.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_missing_effect_logs_its_name_and_plays_nothing()
    {
        using var log = Log.Capture();
        Assert.Null(ResourceMgr.LoadEffect("no_such_effect"));
        Assert.True(log.Contains("特效不存在:no_such_effect"));
        Assert.Null(PlayEffect.PlayGameEffect("no_such_effect", Vector3.Zero, Vector3.Zero, null, 2f, () => { }));
    }

    /// <summary>
    /// Frames of 0.25 s add up without rounding, so eight of them make exactly 2 s. The effect is
    /// still alive at that point and goes in the ninth frame, at 2.25 s.
    /// </summary>
    [Fact]
    public void A_timed_effect_is_released_in_the_first_frame_after_its_time_and_calls_back_once()
    {
        var target = new GameObject("car");
        target.AddComponent<RectTransform>();
        var calls = 0;
        var effect = PlayEffect.PlayGameEffect("merge_item", new Vector3(10, 20, 0), Vector3.Zero, target, 2f, () => calls++)!;
        Assert.NotNull(effect);
        var go = effect.GameObject;
        // The position passed in is local to the target that becomes the parent.
        Assert.Equal((target.Transform, new Vector3(10, 20, 0)), (go.Transform.Parent!, go.Transform.LocalPosition));

        _env.Step(frames: 1, dt: 0.25f);
        Assert.Contains(go.GetComponentsInChildren<ParticleSystem>(), ps => ps.ParticleCount > 0);

        _env.Step(frames: 7, dt: 0.25f); // 2 s have run
        Assert.False(go.IsDestroyed);
        Assert.Equal(0, calls);
        _env.Step(frames: 1, dt: 0.25f);
        Assert.True(go.IsDestroyed);
        Assert.Equal(1, calls);
        _env.Step(frames: 10, dt: 0.25f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The 30 s duration is far longer than the frames stepped here, so only the release by hand
    /// can have destroyed the effect.
    /// </summary>
    [Fact]
    public void An_effect_released_by_hand_goes_without_its_callback()
    {
        var calls = 0;
        var effect = PlayEffect.PlayGameEffect("get_item", Vector3.Zero, Vector3.Zero, null, 30f, () => calls++)!;
        _env.Step();
        effect.OnReleaseObj();
        _env.Step(frames: 5);
        Assert.True(effect.GameObject.IsDestroyed);
        Assert.Equal(0, calls);
    }

    // ---- pool -------------------------------------------------------------------------------

    private static GameObject PoolTemplate()
    {
        // Objects made in code have no template node and the default copy returns null for them,
        // so this function stands in for it. The field is static: the replacement must be gone
        // again before a test that relies on the default copy.
        PrefabPool.Instantiate = t => new GameObject(t.Name + "(Clone)");
        var template = new GameObject("earnings");
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void Spawn_reuses_recycled_instances_and_count_tells_how_many_are_parked()
    {
        var template = PoolTemplate();
        var pool = PoolHelper.Inst;
        var a = pool.Spawn(template)!;
        var b = pool.Spawn(template, new Vector3(3, 4, 0))!;
        Assert.NotSame(a, b);
        Assert.Equal((Vector3.Zero, new Vector3(3, 4, 0)), (a.Transform.Position, b.Transform.Position));
        Assert.Equal(0, pool.Count(template));

        pool.Recycle(template, a);
        // If the second call parked the instance again, two later spawns would both receive it and
        // two users would share one object.
        pool.Recycle(template, a); // twice is still one parked instance
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, pool.Count(template));
        var again = pool.Spawn(template, new Vector3(7, 0, 0), Quaternion.Identity);
        Assert.Same(a, again);
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vector3(7, 0, 0), a.Transform.Position);

        // Both instances are in use here, a having been handed out again, so recycling all of them
        // parks two.
        pool.RecycleAll(template);
        Assert.Equal(2, pool.Count(template));
        var c = pool.Spawn(template)!;
        var d = pool.Spawn(template)!;
        Assert.NotSame(c, d);
        Assert.Equal(0, pool.Count(template));
    }

    /// <summary>
    /// The first half brackets the 0.5 s delay: active after 0.4 s, parked after 0.6 s.
    /// </summary>
    [Fact]
    public void Delayed_recycle_waits_game_time_and_leaves_an_instance_that_was_spawned_again()
    {
        var template = PoolTemplate();
        var pool = PoolHelper.Inst;
        var text = pool.Spawn(template)!;
        pool.Recycle(template, text, 0.5f);
        _env.Step(frames: 4, dt: 0.1f);
        Assert.True(text.ActiveSelf);
        _env.Step(frames: 2, dt: 0.1f);
        Assert.False(text.ActiveSelf);
        Assert.Equal(1, pool.Count(template));

        // Recycled at once and handed out again: the old delayed recycle must not take it from its new use.
        var reused = pool.Spawn(template)!;
        pool.Recycle(template, reused, 0.3f);
        pool.Recycle(template, reused);
        var current = pool.Spawn(template)!;
        Assert.Same(reused, current);
        // Half a second passes the 0.3 s of the old delayed recycle, which must notice that the
        // instance has since been parked and spawned anew.
        _env.Step(frames: 5, dt: 0.1f);
        Assert.True(current.ActiveSelf);
        Assert.Equal(0, pool.Count(template));
    }

    [Fact]
    public void Parked_instances_destroyed_with_their_parent_are_not_handed_out()
    {
        var template = PoolTemplate();
        var page = new GameObject("page");
        var pool = PoolHelper.Inst;
        var text = pool.Spawn(template)!;
        // Recycling leaves the instance under this page, so destroying the page destroys a parked
        // instance too. The pool must leave it out of both its count and its next spawn.
        text.Transform.SetParent(page.Transform);
        pool.Recycle(template, text);
        GameObject.Destroy(page);
        _env.Step();

        Assert.Equal(0, pool.Count(template));
        var fresh = pool.Spawn(template)!;
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(text, fresh);
    }

    [Fact]
    public void A_template_that_cannot_be_copied_spawns_nothing_and_says_so()
    {
        // No copy function is installed here, so the default one is asked to copy an object
        // without a template node and gives null.
        var template = new GameObject("orphan");
        using var log = Log.Capture();
        Assert.Null(PoolHelper.Inst.Spawn(template));
        Assert.True(log.Contains("template \"orphan\" could not be copied"));
    }

    // ---- taps -------------------------------------------------------------------------------

    [Theory]
    [InlineData(1f / 60f, 1, true)] // a quick tap
    [InlineData(1f / 60f, 120, true)] // held for two seconds: press time only counts in the first frame
    [InlineData(0.3f, 1, false)] // the press frame itself lasted the click time
    public void A_release_is_a_tap_unless_the_press_frame_was_long(float pressFrame, int heldFrames, bool tap)
    {
        // The callbacks are passed as click, press, release but fire as press, release, click. The
        // click comes last and only if the press frame was shorter than the click time.
        var tool = TouchTool.GetInstance();
        var events = new List<string>();
        tool.SetDelegete(() => events.Add("click"), () => events.Add("press"), () => events.Add("release"));
        _env.Step();

        _env.Host.Pointer.Down(new Vector2(100, 100));
        _env.Step(frames: 1, dt: pressFrame);
        // A quick tap has one held frame, which is the press frame itself, so this steps zero
        // frames. The 120-frame row adds about two seconds that must not count against the tap.
        _env.Step(frames: heldFrames - 1);
        _env.Host.Pointer.Up(new Vector2(100, 100));
        _env.Step();

        Assert.Equal(tap ? ["press", "release", "click"] : new List<string> { "press", "release" }, events);
        Assert.Equal(0f, tool.m_fCurTime);

        // With the callbacks cleared, a press and release within one frame must pass without an
        // error and add no events.
        tool.SetDelegete(null, null, null);
        _env.Host.Pointer.Down(new Vector2(1, 1));
        _env.Host.Pointer.Up(new Vector2(1, 1));
        _env.Step();
        Assert.Equal(tap ? 3 : 2, events.Count);
    }

    /// <summary>
    /// The counterpart to the orphan case: a node that came from a parsed template can be copied by
    /// the default function, children included, even though it is inactive and not the template's
    /// root.
    /// </summary>
    [Fact]
    public void The_pool_copies_a_node_held_inside_a_template_from_its_template_node()
    {
        var template = Engine.UI.Templates.UiTemplate.Parse("UIPrefab/PoolTest", """
            { "name": "page", "children": [
              { "name": "earnings", "active": false, "children": [
                { "name": "Text", "components": [ { "type": "Text", "text": "+$0" } ] } ] } ] }
            """)!;
        var page = template.Instantiate();
        var held = page.Transform.Find("earnings")!.GameObject;
        var copy = PoolHelper.Inst.Spawn(held);
        Assert.NotNull(copy);
        Assert.NotSame(held, copy);
        Assert.Equal("+$0", copy!.Transform.Find("Text")!.GameObject.GetComponent<Engine.UI.Graphics.Text>()!.Value);
        Assert.Null(PrefabPool.DefaultInstantiate(new GameObject("made in code")));
    }
}
