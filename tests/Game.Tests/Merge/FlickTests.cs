using System.Numerics;
using Engine.UI;
using Game.Events;
using Game.Tests.Support;

namespace Game.Tests.Merge;

/// <summary>A quick flick of a car to the dustbin, as a real mouse makes it: few motion events, none on the dustbin.</summary>
public class FlickTests
{
    public static TheoryData<int, float, float> Flicks()
    {
        var d = new TheoryData<int, float, float>();
        // frames from press to release (at 60 a second), and where on the dustbin the finger is lifted
        foreach (var frames in new[] { 12, 18, 21, 24, 36 })
            foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.2f, 0.2f), (0.8f, 0.8f), (0.8f, 0.25f) })
                d.Add(frames, fx, fy);
        return d;
    }

    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_flick_released_on_the_dustbin_sells_the_car_whenever_it_is_let_go(int frames, float fx, float fy)
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 15; r.curItemCarId[0] = 9; });
        var trash = ((RectTransform)h.Page.TrashObj!.Transform).CanvasRect;
        var to = new Vector2(trash.X + trash.Width * fx, trash.Y + trash.Height * fy);
        var from = h.SlotPos(0);
        var money = h.Record.nOwnMoney;
        var p = h.Env.Host.Pointer;
        p.Down(from);
        h.Step();
        const int moves = 8;
        for (var k = 1; k <= moves; k++)
        {
            // The motion events stop short of the dustbin; the release is where the finger is lifted.
            p.Move(Vector2.Lerp(from, to, 0.7f * k / moves));
            h.Step(Math.Max(1, (frames - 1) / moves));
        }
        p.Up(to);
        h.Step(30);
        Assert.Equal(1, h.Count(EventEnum.DestoryCar));
        Assert.Null(h.Slot(0).IsHaveCars ? h.Slot(0) : null);
        Assert.True(h.Record.nOwnMoney > money);
    }
}
