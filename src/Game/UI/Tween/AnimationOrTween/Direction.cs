namespace Game.UI.Tween.AnimationOrTween;

/// <summary>Which way a tweener plays.</summary>
public enum Direction
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}
