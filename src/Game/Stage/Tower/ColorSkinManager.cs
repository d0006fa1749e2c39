using Engine.Core;
using Engine.Graphics;
using Game.Stage.Json;

namespace Game.Stage.Tower;

/// <summary>The colour skins of the "Skin" table, one per row, loaded on first use.</summary>
public sealed class ColorSkinManager
{
    private List<ColorSkinSetting>? _list;

    public static ColorSkinManager GetInstance() => World.Current.Services.GetOrAdd<ColorSkinManager>();

    public IReadOnlyList<ColorSkinSetting> MList => _list ??= GameJson.GetInstance().Skin.Select(ToSetting).ToList();

    /// <summary>The skin for index <paramref name="i"/>, cycling through the table (negative indices too).</summary>
    public ColorSkinSetting GetSkin(int i)
    {
        var list = MList;
        if (list.Count == 0) return ToSetting(GameJson.DefaultSkin);
        var n = i % list.Count;
        return list[n < 0 ? n + list.Count : n];
    }

    // Every colour of the row is read, the ball's and the background's too: the finish platform is tinted
    // toward the ball colour, which would otherwise be a dull grey.
    public static ColorSkinSetting ToSetting(SkinStruct s) => new()
    {
        colWall = ToColor(s.colWall), colBall = ToColor(s.colBall), colObj1 = ToColor(s.colObj1),
        colObj2 = ToColor(s.colObj2), colBG1 = ToColor(s.colBG1), colBG2 = ToColor(s.colBG2),
    };

    private static Color ToColor(int[]? rgb)
    {
        if (rgb is not { Length: >= 3 }) return Color.White;
        static float C(int v) => Math.Clamp(v, 0, 255) / 255f;
        return new Color(C(rgb[0]), C(rgb[1]), C(rgb[2]), 1f);
    }
}
