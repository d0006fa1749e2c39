/*
 * Checks how tweens behave inside an engine host: which clock moves them, what happens when their
 * target is destroyed, which manager owns them, and how rotations find their path. Tests about
 * frames call Host.RunFrame, so the host's clock turns frame time into game time and real time.
 * The others call Step, which updates only the tween manager with both times equal.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Tweens inside the running frame: time scale, real time, destroyed targets.</summary>
public class TweenHostTests : TweenTestBase
{
    [Fact]
    public void The_host_steps_tweens_every_frame_with_game_time()
    {
        var t = new GameObject("a").Transform;
        t.DOLocalMove(new Vector3(10f, 0, 0), 1f).SetEase(Ease.Linear);
        Host.RunFrame(0.25f);
        Assert.Equal(2.5f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Only_tweens_that_ignore_the_time_scale_move_while_the_game_is_paused()
    {
        // At scale 0 each frame adds no game time but still 0.25 s of real time. The tween with
        // SetUpdate(true) follows real time and reaches 0.5 after two frames.
        Host.Clock.TimeScale = 0f;
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Host.RunFrame(0.25f);
        Host.RunFrame(0.25f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 4);
    }

    [Fact]
    public void Half_time_scale_halves_game_time_tweens()
    {
        Host.Clock.TimeScale = 0.5f;
        var x = 0f;
        Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        Host.RunFrame(0.25f);
        // The frame's 0.25 s becomes 0.125 s of game time at half scale.
        Assert.Equal(0.125f, x, 4);
    }

    [Fact]
    public void A_tween_whose_object_was_destroyed_ends_quietly_without_completing()
    {
        var go = new GameObject("car");
        var completed = false;
        var killed = false;
        var t = go.Transform.DOScale(2f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        Host.RunFrame(0.1f);
        GameObject.Destroy(go);
        Host.RunFrame(0.1f); // destroyed at the end of this frame
        // The object is gone only once the previous frame has ended, so this further frame gives
        // the manager an update in which it meets the missing target and drops the tween.
        Host.RunFrame(0.1f);
        Assert.False(t.IsActive());
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, Host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_is_skipped_and_the_rest_plays()
    {
        var doomed = new GameObject("doomed").Transform;
        var kept = new GameObject("kept").Transform;
        var s = DOTween.Sequence()
            .Append(doomed.DOLocalMoveX(5f, 0.5f))
            .Append(kept.DOLocalMoveX(5f, 0.5f).SetEase(Ease.Linear));
        GameObject.DestroyImmediate(doomed.GameObject);
        Step(0.75f);
        // The destroyed target's tween still takes up its 0.5 s in the sequence. Of the 0.75 s,
        // 0.25 s is left for the second tween, half of its length, so X is 2.5. Had the slot been
        // dropped, X would already be 5.
        Assert.Equal(2.5f, kept.LocalPosition.X, 4);
        Assert.True(s.IsActive());
    }

    [Fact]
    public void DOKill_on_a_transform_stops_only_its_own_tweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.DOScale(2f, 1f);
        a.DOLocalMoveY(3f, 1f);
        b.DOScale(2f, 1f);
        // The return value counts the tweens killed: the scale and the move of a, but not the
        // scale of b.
        Assert.Equal(2, a.DOKill());
        Host.RunFrame(0.5f);
        Assert.Equal(Vector3.One, a.LocalScale);
        // The default ease applies here, so the test asks only that b has moved and not for an
        // exact scale.
        Assert.NotEqual(Vector3.One, b.LocalScale);
    }

    [Fact]
    public void A_new_host_starts_with_no_tweens()
    {
        Tween.To(() => 0f, _ => { }, 1f, 5f);
        Assert.Equal(1, TweenManager.Instance.ActiveCount);
        // Creating a host makes its own, empty manager the current one. The tween made above stays
        // with the first host and is seen again after MakeCurrent.
        var other = new EngineHost();
        Assert.Same(other.Tweens, TweenManager.Instance);
        Assert.Equal(0, TweenManager.Instance.ActiveCount);
        Host.MakeCurrent();
        Assert.Equal(1, TweenManager.Instance.ActiveCount);
    }

    [Fact]
    public void Rotations_take_the_short_way_unless_told_to_turn_beyond_360()
    {
        var t = new GameObject("wheel").Transform;
        t.DOLocalRotate(new Vector3(0, 0, 270f), 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(315f, t.LocalEulerAngles.Z, 2); // -90 the short way: half way is -45

        var w = new GameObject("wheel2").Transform;
        w.DOLocalRotate(new Vector3(0, 0, 270f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Step(0.5f);
        // Here the angle is followed as given, so halfway to 270 is 135 rather than -45.
        Assert.Equal(135f, w.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_world_rotation_tween_under_a_turned_parent_ends_at_the_asked_world_rotation()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        child.DORotateQuaternion(goal, 0.5f);
        // The step covers the full duration, so the default ease has no effect on the result.
        Step(0.5f);
        // What the drawing sees (the world matrix) must agree with the asked rotation.
        var forward = Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorld);
        // The goal, a quarter turn about X, takes the Z axis to (0, -1, 0). Comparing directions
        // avoids a false mismatch between a quaternion and its negative, which stand for the same
        // rotation.
        var expected = Vector3.Transform(Vector3.UnitZ, goal);
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"{forward} vs {expected}");
    }
}
