using Game.Stage.Json;

namespace Game.Stage.Ball;

/// <summary>The seven sound names a ball plays, from its row of the "Music" table (the default names for a missing entry).</summary>
public sealed record BallSounds(string Brick, string BallBrick, string GameOver, string FireStart, string FireLoop, string Jump, string Pass)
{
    public static readonly BallSounds Default = new(ResPath.Brick, ResPath.BallBrick, ResPath.GameOver, ResPath.FireStart, ResPath.FireLoop, ResPath.Jump, ResPath.Pass);

    public static BallSounds From(MusicStruct? m) => m == null ? Default : new(
        Or(m.Brick, ResPath.Brick), Or(m.ball_brick, ResPath.BallBrick), Or(m.game_over, ResPath.GameOver),
        Or(m.fire_start, ResPath.FireStart), Or(m.fire_loop, ResPath.FireLoop), Or(m.jump, ResPath.Jump), Or(m.pass, ResPath.Pass));

    private static string Or(string? s, string d) => string.IsNullOrWhiteSpace(s) ? d : s;

    public IEnumerable<string> All => [Brick, BallBrick, GameOver, FireStart, FireLoop, Jump, Pass, ResPath.NiuDan];
}
