using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void A_steady_frame_builds_its_draw_list_and_handles_the_pointer_without_allocating()
    {
        using var f = new UiFixture();
        UiPageFixture.Build(f);
        var es = Engine.UI.Events.EventSystem.Current!;
        for (var i = 0; i < 5; i++)
        {
            f.Step();
            UiSystem.BuildDrawList(f.Host.World);
            es.Process(new PointerEvent(PointerEventKind.Move, new Vector2(100 + i, 300)));
        }
        var list = UiSystem.BuildDrawList(f.Host.World);
        Assert.True(list.Count >= 400, $"only {list.Count} commands");

        Assert.Equal(0, LeastAllocated(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                UiSystem.BuildDrawList(f.Host.World);
                es.Process(new PointerEvent(PointerEventKind.Move, new Vector2(100 + (i & 1), 300)));
            }
        }));

        // Whole frames too: selectables, scroll views, layout and the event system's update with pointer moves
        // (after one frame that lets the pointer queue take its size).
        f.Move(100, 300);
        f.Step();
        Assert.Equal(0, LeastAllocated(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                f.Move(100 + (i & 1), 300);
                f.Step();
                UiSystem.BuildDrawList(f.Host.World);
            }
        }));
    }

    // A collection started by another test's thread can retire this thread's allocation chunk mid-measure and
    // show up as one chunk "allocated" here. A frame that really allocates does so in every try, so the least
    // of three tries keeps the check strict without that noise.
    private static long LeastAllocated(Action frames)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
