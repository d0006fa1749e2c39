using System.Numerics;
using Engine.Core;
using Engine.UI.Graphics;

namespace Engine.UI.Events;

/// <summary>
/// A graphic under the pointer. Results compare by <see cref="SortingOrder"/>, then the rank of the canvas layer in
/// draw order (<see cref="LayerRank"/>), then <see cref="Depth"/> (draw order inside the layer); higher is in front.
/// </summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public GraphicRaycaster? Module;
    public int SortingOrder;
    public int LayerRank;
    public int Depth;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => GameObject != null;

    /// <summary>Positive when <paramref name="a"/> is in front of <paramref name="b"/>.</summary>
    public static int CompareFront(in RaycastResult a, in RaycastResult b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.LayerRank.CompareTo(b.LayerRank);
        return c != 0 ? c : a.Depth.CompareTo(b.Depth);
    }

    public override readonly string ToString() => GameObject == null ? "(nothing)" : $"{GameObject.Name} (order {SortingOrder}, depth {Depth})";
}
