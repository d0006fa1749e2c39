using Engine.Core;
using Engine.Tweening;
using Game.UI.Tween.AnimationOrTween;
using Game.UI.Widgets;

namespace Game.UI.Tween;

/// <summary>
/// A tween component of the UI assets: it plays a factor from 0 to 1 (or back) over <see cref="duration"/> seconds
/// of real time, shapes it by <see cref="method"/> or a curve and hands the result to <see cref="OnUpdate"/>.
/// It steps every frame while enabled and once when it starts; a <see cref="Style.Once"/> tween disables itself
/// after its last step.
/// </summary>
public abstract class UITweener : IgnoreTimeScale
{
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
    }

    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public Method method = Method.Linear;
    public Style style = Style.Once;

    /// <summary>Seconds for one pass; 0 or less finishes in a single step.</summary>
    public float duration = 1f;

    public bool steeperCurves;

    /// <summary>Shape the factor by <see cref="animationCurveCurve"/> instead of <see cref="method"/>.</summary>
    public bool UserAnimationCurve;

    public AnimationCurve animationCurveCurve = new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary>The duration <see cref="mAmountPerDelta"/> was worked out for; NaN until first asked.</summary>
    protected internal float mDuration = float.NaN;

    /// <summary>Factor change per second; its sign is the direction.</summary>
    protected internal float mAmountPerDelta = 1f;

    /// <summary>Progress, 0 … 1.</summary>
    protected internal float mFactor;

    /// <summary>Factor change per second for the current duration (recomputed, as a forward rate, when the duration changes).</summary>
    public float amountPerDelta
    {
        get
        {
            // NaN never equals a duration, so the first read always works the rate out (a 0 s tween must run at 1000/s).
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(duration > 0f ? 1f / duration : 1000f);
            }
            return mAmountPerDelta;
        }
    }

    public Direction direction => mAmountPerDelta >= 0f ? Direction.Forward : Direction.Reverse;

    /// <summary>The current progress, 0 … 1.</summary>
    public float tweenFactor => mFactor;

    protected override void Start()
    {
        base.Start();
        Update();
    }

    protected override void Update()
    {
        var step = UpdateRealTimeDelta();
        mFactor += step * amountPerDelta;

        if (style == Style.Loop)
        {
            if (mFactor > 1f) mFactor -= MathF.Floor(mFactor);
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        OnUpdate(Evaluate(mFactor));

        if (style == Style.Once && (mFactor > 1f || mFactor < 0f))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            Enabled = false;
        }
    }

    /// <summary>The shaped value of a factor: the curve, or the <see cref="method"/> ease of the factor clamped to 0 … 1.</summary>
    public float Evaluate(float factor)
    {
        if (UserAnimationCurve) return animationCurveCurve.Evaluate(factor);
        var t = Math.Clamp(factor, 0f, 1f);
        switch (method)
        {
            case Method.EaseIn:
            {
                var v = 1f - MathF.Sin((1f - t) * MathF.PI / 2f);
                return steeperCurves ? v * v : v;
            }
            case Method.EaseOut:
            {
                var v = MathF.Sin(t * MathF.PI / 2f);
                if (!steeperCurves) return v;
                var rest = 1f - v;
                return 1f - rest * rest;
            }
            case Method.EaseInOut:
            {
                if (!steeperCurves) return t - MathF.Sin(2f * MathF.PI * t) / (2f * MathF.PI);
                var u = 2f * t - 1f;
                var v = 1f - MathF.Abs(u);
                return (1f - v * v) * MathF.Sign(u) * 0.5f + 0.5f;
            }
            default:
                return t;
        }
    }

    /// <summary>Shows the tween at <paramref name="factor"/> at once, without stepping it.</summary>
    public void Sample(float factor) => OnUpdate(Evaluate(factor));

    /// <summary>Writes the shaped value: from + (to − from) × <paramref name="factor"/>.</summary>
    protected abstract void OnUpdate(float factor);

    /// <summary>Plays towards 1 (forward) or towards 0 from where the factor is.</summary>
    public void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward) mAmountPerDelta = -mAmountPerDelta;
        Enabled = true;
    }

    public void Animate(bool forward) => Play(forward);

    /// <summary>Back to the start of the current direction: 0 forward, 1 in reverse.</summary>
    public void Reset() => mFactor = mAmountPerDelta < 0f ? 1f : 0f;

    /// <summary>Plays back towards 0 when under way, else forward.</summary>
    public void Toggle()
    {
        mAmountPerDelta = mFactor > 0f ? -MathF.Abs(amountPerDelta) : MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>The <typeparamref name="T"/> on <paramref name="go"/> (added when missing), set to play once forward from 0.</summary>
    public static T Begin<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var comp = go.GetComponent<T>() ?? go.AddComponent<T>();
        comp.duration = duration;
        comp.mFactor = 0f;
        // A tween last played in reverse would end at once below 0; a begun tween always runs forward.
        comp.mAmountPerDelta = MathF.Abs(comp.mAmountPerDelta);
        comp.style = Style.Once;
        comp.Enabled = true;
        return comp;
    }
}
