namespace Engine.Tweening;

/// <summary>Anything with an opacity that can be faded (a graphic, a canvas group, a sprite).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
