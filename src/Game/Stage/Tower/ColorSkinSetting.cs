using Engine.Graphics;

namespace Game.Stage.Tower;

/// <summary>The colours of one tower: background, dark parts (wall), ball, and the top and bottom ring colours.</summary>
public sealed record ColorSkinSetting
{
    public Color colBG1 { get; init; } = Color.Clear;
    public Color colBG2 { get; init; } = Color.Clear;
    public Color colWall { get; init; } = Color.Clear;
    public Color colBall { get; init; } = Color.Clear;
    public Color colObj1 { get; init; } = Color.Clear;
    public Color colObj2 { get; init; } = Color.Clear;
}
