namespace Game.Stage;

/// <summary>Resource and sound names of the stage game. A ball replaces the first seven sound names with its own set.</summary>
public static class ResPath
{
    public static readonly string[] BACKGROUNDS =
    [
        "GameTexture/Background/sky_tex1",
        "GameTexture/Background/sky_tex2",
        "GameTexture/Background/sky_tex3",
    ];

    public const string Brick = "brick";
    public const string BallBrick = "ball_brick";
    public const string GameOver = "game_over";
    public const string FireStart = "fire_start";
    public const string FireLoop = "fire_loop";
    public const string Jump = "jump";
    public const string Pass = "pass";
    public const string NiuDan = "buyegg1";
}
