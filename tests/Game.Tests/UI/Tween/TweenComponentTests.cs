/*
 * Checks which property each tween component writes: a graphic's alpha, a rotation or a whole
 * pose, and the canvas that UIDepth sets up. Each test opens its own ComponentHost. Some let the
 * tween run over frames with Step, while others call Sample with a factor, which writes the value
 * at once without any frame passing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Tests.Support;
using Game.UI.Tween;
using Game.UI.Widgets;

namespace Game.Tests.UI.Tween;

/// <summary>What each tween component drives.</summary>
public class TweenComponentTests
{
    [Fact]
    public void TweenAlpha_fades_the_graphic_and_keeps_its_colour()
    {
        using var env = new ComponentHost();
        var go = new GameObject("bg");
        var img = go.AddComponent<Image>();
        img.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        TweenAlpha.Begin(go, 1f, 0f);
        env.Step(30);
        // Alpha runs from 1 to 0, so about half the duration leaves 0.5, while green keeps its
        // exact starting value.
        Assert.Equal(0.5f, img.Color.A, 1);
        Assert.Equal(0.4f, img.Color.G);
        env.Step(40);
        Assert.Equal(0f, img.Color.A);
    }

    [Fact]
    public void TweenAlpha_begun_without_a_duration_sets_the_alpha_and_stays_disabled()
    {
        using var env = new ComponentHost();
        var go = new GameObject("bg");
        var img = go.AddComponent<Image>();
        var tw = TweenAlpha.Begin(go, 0f, 0.25f);
        // The alpha is read before any Step, so Begin itself must have written it when the
        // duration is zero.
        Assert.Equal(0.25f, img.Color.A);
        Assert.False(tw.Enabled);
        env.Step(3);
        Assert.Equal(0.25f, img.Color.A);
    }

    [Fact]
    public void TweenAlpha_without_a_graphic_reads_an_alpha_of_1()
    {
        using var env = new ComponentHost();
        var tw = TweenAlpha.Begin(new GameObject("bare"), 0.5f, 0f);
        Assert.Equal(1f, tw.alpha);
        env.Step(40); // nothing to write, nothing breaks
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void TweenRotation_turns_spherically_between_its_angles()
    {
        using var env = new ComponentHost();
        var go = new GameObject("finger");
        var tw = TweenRotation.Begin(go, 1f, MathUtil.FromEulerDegrees(new Vector3(0, 0, 90f)));
        tw.Sample(0.5f);
        // The start is the new object's unrotated pose, so half of the 90 degree turn is 45.
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void TweenTransform_moves_between_two_poses_and_waits_while_one_is_missing()
    {
        using var env = new ComponentHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.Position = new Vector3(0, 0, 0);
        b.Position = new Vector3(10, 20, 0);
        b.LocalScale = new Vector3(3f);
        var mover = new GameObject("mover");
        var tw = TweenTransform.Begin(mover, 1f, a, null);
        tw.Sample(0.5f);
        // With no end pose, Sample must leave the mover where it is.
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        tw.to = b;
        tw.Sample(0.5f);
        // Half of (10, 20, 0) is (5, 10, 0), and the scale lies midway between 1 and 3.
        Assert.Equal(new Vector3(5, 10, 0), mover.Transform.Position);
        Assert.Equal(new Vector3(2f), mover.Transform.LocalScale);
    }

    [Fact]
    public void UIDepth_gives_a_ui_object_its_own_sorting_order()
    {
        using var env = new ComponentHost();
        var go = new GameObject("fx");
        var depth = go.AddComponent<UIDepth>();
        depth.order = 25;
        // The order is set after the component is added, and the canvas is looked up only once a
        // frame has run.
        env.Step(1);
        var canvas = go.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(25, canvas.SortingOrder);
    }
}
