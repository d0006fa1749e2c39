namespace Engine.Tweening;

/// <summary>Colour and fade tweens for anything with a colour or an opacity. The tween's target is the object itself.</summary>
public static class TargetTweenExtensions
{
    public static TweenerCore<float> DOFade(this IAlphaTarget target, float endAlpha, float duration) =>
        Tween.To(() => target.Alpha, a => target.Alpha = a, endAlpha, duration).SetTarget(target);

    /// <summary>Fades the alpha of the colour, keeping its hue.</summary>
    public static TweenerCore<float> DOFadeColor(this IColorTarget target, float endAlpha, float duration) =>
        DOTween.ToAlpha(() => target.Color, c => target.Color = c, endAlpha, duration).SetTarget(target);
}
