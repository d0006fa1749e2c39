namespace Engine.Tweening;

public enum RotateMode
{
    /// <summary>Takes the shortest way to the end rotation (never more than 180 degrees per axis).</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves, so an end of 360 or more turns fully.</summary>
    FastBeyond360,
}
