using Engine.Core;
using Engine.UI.Events;
using Game.UI.Loop;

namespace Game.Merge.Select;

/// <summary>The mouse wheel on a snapping carousel: one notch, one entry; the owner hears of it as of a drag's end.</summary>
public sealed class CarouselWheel : MonoBehaviour, IScrollHandler
{
    public UICenterOnChild? carousel;
    public Action? moved;

    public void OnScroll(PointerEventData eventData)
    {
        if (carousel == null) return;
        var d = eventData.ScrollDelta;
        var step = MathF.Abs(d.Y) >= MathF.Abs(d.X) ? -d.Y : d.X;
        if (step == 0f) return;
        var before = carousel.currentPage;
        if (step > 0f) carousel.ToRight();
        else carousel.ToLeft();
        if (carousel.currentPage != before) moved?.Invoke();
    }
}
