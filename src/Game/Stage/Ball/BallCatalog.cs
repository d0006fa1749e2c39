using Engine.Graphics;

namespace Game.Stage.Ball;

/// <summary>The 30 balls: resource name, splat colour and the row of the "Music" table that gives its sounds.</summary>
public static class BallCatalog
{
    public const string Folder = "GameObject/NewBall/";
    public const int Count = 30;

    public static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new List<string>
        {
            "ball_dragon01", "ball_dragon02", "ball_dragon03", "ball_dragon04", "ball_dragon05", "ball_dragon06",
            "ball_electric_sound", "ball_electrical", "ball_football", "ball_Gold", "ball_Ice", "ball_lava",
            "ball_spirit", "ball_tennis", "ball_volleyball",
        };
        for (var i = 16; i <= 30; i++) names.Add("ball_" + i);
        return [.. names];
    }

    /// <summary>
    /// The ball index for a car id: car 1 (and anything at or below it) takes the first ball, and ids past the
    /// last ball cycle through the 30 again (31 takes ball 1, 32 ball 2, …).
    /// </summary>
    public static int IndexForCar(int carId) => carId <= 1 ? 0 : (carId - 1) % Count;

    public static string Path(int index) => Folder + Names[index];

    /// <summary>The ball's main colour, used for its splats: a hue walk around the wheel.</summary>
    public static Color MainColor(int index)
    {
        var h = (index * 0.137f + 0.02f) % 1f;
        return FromHsv(h, 0.75f, 0.95f);
    }

    /// <summary>Row of the "Music" table with the ball's sound names (looked up modulo the table's size).</summary>
    public static int BallId(int index) => index % 6;

    private static Color FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
