using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Stage.View;

/// <summary>
/// The stage's three skies, painted in code on first load: a morning blue, a sunset and a violet night, each a
/// soft vertical gradient with a few light clouds or stars, so the coloured tower stands out on every one.
/// </summary>
public static class SkyTextures
{
    private const int W = 180, H = 320;

    public static void Register()
    {
        var store = Engine.Resources.Resources.Store;
        for (var i = 0; i < ResPath.BACKGROUNDS.Length; i++)
        {
            var index = i;
            store.Register<Sprite>(ResPath.BACKGROUNDS[i], () => new Sprite(ResPath.BACKGROUNDS[index], Paint(index)));
        }
    }

    public static PixelImage Paint(int index)
    {
        var (top, bottom, dots) = index switch
        {
            0 => (Color.FromHex("#4FA9E8"), Color.FromHex("#CDEBFF"), Color.FromHex("#FFFFFF")),
            1 => (Color.FromHex("#F0766B"), Color.FromHex("#FFD49A"), Color.FromHex("#FFF1D6")),
            _ => (Color.FromHex("#2B2560"), Color.FromHex("#7A5BB5"), Color.FromHex("#FFF6C8")),
        };
        var image = new PixelImage(W, H);
        var p = new Painter(image);
        p.Fill(new RoundedRectShape(new Rect(0, 0, W, H), 0), LinearGradientPaint.Vertical(0, H, top, bottom));
        // Fixed specks: clouds by day, stars by night; the same picture every run.
        var seed = 17 + index * 31;
        for (var k = 0; k < (index == 2 ? 40 : 7); k++)
        {
            seed = seed * 1103515245 + 12345 & 0x7fffffff;
            var x = seed % W;
            seed = seed * 1103515245 + 12345 & 0x7fffffff;
            var y = seed % (H * 2 / 3);
            var r = index == 2 ? 1f + k % 3 * 0.5f : 10f + k % 3 * 6f;
            var a = index == 2 ? 0.8f : 0.35f;
            p.Fill(new CircleShape(new Vector2(x, y), r), new SolidPaint(dots.WithAlpha(a)));
            if (index != 2) p.Fill(new CircleShape(new Vector2(x + r, y + r * 0.3f), r * 0.8f), new SolidPaint(dots.WithAlpha(a)));
        }
        return image;
    }
}
