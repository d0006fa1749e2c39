/*
 * Checks tweens that act on a target's own property, such as colour, alpha or world position,
 * beside one built from a getter and a setter. Each test makes its objects, starts a tween, moves
 * time on by hand with Step and reads the property back. Easing is linear wherever a midway value
 * is asserted, so the expected number is a plain fraction of the way.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.Tweening;

/// <summary>Fades of graphics and groups, world-space moves and plain value tweens read from a getter.</summary>
public class TargetTweenTests : TweenTestBase
{
    [Fact]
    public void Fading_an_image_changes_only_its_alpha_and_stops_with_the_image()
    {
        var image = new GameObject("bg").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        image.DOFadeColor(0.5f, 0.28f).SetEase(Ease.Linear);
        Step(0.14f);
        // Half of 0.28 s has passed, so alpha is halfway from 0 to 0.5, at 0.25.
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
        Assert.Equal(0.25f, image.Color.A, 4);
        Assert.Equal(1, DOTween.Kill(image));
        Step(0.14f);
        Assert.Equal(0.25f, image.Color.A, 4);
    }

    [Fact]
    public void Fading_a_canvas_group_reaches_the_end_alpha()
    {
        var group = new GameObject("hint").AddComponent<CanvasGroup>();
        group.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        Step(0.25f);
        Assert.Equal(0.5f, group.Alpha, 4);
        Step(0.25f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_world_move_of_a_child_lands_on_the_world_point_whatever_its_parent()
    {
        var parent = new GameObject("tower").Transform;
        parent.LocalPosition = new Vector3(0, 10, 0);
        parent.LocalScale = new Vector3(2f);
        var ball = GameObject.Create("ball", parent).Transform;
        ball.DOMove(new Vector3(4, 4, 0), 0.1f).SetEase(Ease.OutSine);
        Step(0.1f);
        Assert.Equal(new Vector3(4, 4, 0), ball.Position);
        // The world point less the parent's position is (4, -6, 0), and dividing by the parent's
        // scale of 2 gives (2, -3, 0).
        Assert.Equal(new Vector3(2, -3, 0), ball.LocalPosition);
    }

    [Fact]
    public void A_value_tween_reads_its_start_when_it_starts_not_when_it_is_made()
    {
        var scale = 0f;
        DOTween.To(() => scale, v => scale = v, 1.2f, 0.2f).SetEase(Ease.Linear).SetDelay(0.1f);
        scale = 1f; // changed before the delay ran out: the tween goes from here
        Step(0.1f);
        Step(0.1f);
        // Half of 0.2 s covers half of 1 to 1.2. A start read at creation would have given 0.6.
        Assert.Equal(1.1f, scale, 4);
    }
}
