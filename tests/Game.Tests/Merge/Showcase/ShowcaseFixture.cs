using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Merge.Showcase;
using Game.Tests.Support;

namespace Game.Tests.Merge.Showcase;

/// <summary>A page of car slots (an image with an inactive child "RawImage", as the board's slots have) and frames drawn the way the desktop draws them.</summary>
internal sealed class ShowcaseFixture : IDisposable
{
    public ShowcaseFixture()
    {
        Env = new TestEnvironment();
        Canvas = new GameObject("page");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
    }

    public TestEnvironment Env { get; }
    public GameObject Canvas { get; }
    public CarShowcase Showcase => CarShowcase.GetInstance();

    public GameObject Slot(string name, float x = 100, float y = 100)
    {
        var slot = GameObject.Create(name, Canvas.Transform);
        var rt = slot.AddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(150, 100);
        slot.AddComponent<Image>();
        var raw = GameObject.Create("RawImage", slot.Transform);
        raw.AddComponent<RectTransform>().SizeDelta = new Vector2(150, 100);
        raw.AddComponent<RawImage>();
        raw.SetActive(false);
        return slot;
    }

    /// <summary>One frame: the game's frame, then the 3D list and the UI list as the window host builds them.</summary>
    public Render3DList Frame()
    {
        Env.Host.RunFrame(1f / 60f);
        var list = Scene3D.For(Env.Host.World).BuildDrawList();
        UiSystem.BuildDrawList(Env.Host.World);
        return list;
    }

    /// <summary>Showcase pictures drawn in <paramref name="list"/>.</summary>
    public int ShowcasePasses(Render3DList list)
    {
        var n = 0;
        for (var i = 0; i < CarShowcase.Count; i++) n += list.PassesInto(Showcase.TextureOf(i));
        return n;
    }

    public void Dispose()
    {
        Env.Dispose();
    }
}
