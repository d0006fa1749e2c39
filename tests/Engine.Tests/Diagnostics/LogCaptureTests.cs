/*
 * Checks that Log.Capture follows the async flow: it hears its own flow and tasks started from it,
 * but nothing from a flow cut off by SuppressFlow.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class LogCaptureTests
{
    [Fact]
    public async Task A_capture_hears_its_own_flow_and_the_flows_it_starts_but_not_an_unrelated_flow()
    {
        using var mine = Log.Capture();
        Task<string[]> unrelated;
        using (ExecutionContext.SuppressFlow()) // as another test running beside this one
        {
            unrelated = Task.Run(() =>
            {
                using var theirs = Log.Capture();
                Log.Info("theirs");
                return theirs.Lines.Select(l => l.Message).ToArray();
            });
        }
        var theirLines = await unrelated;
        await Task.Run(() => Log.Info("child"));
        Log.Info("mine");

        Assert.Equal(["theirs"], theirLines);
        Assert.Equal(["child", "mine"], mine.Lines.Select(l => l.Message));

        // Disposed early to show that capturing stops; the using declaration disposes it again at
        // the end.
        mine.Dispose();
        Log.Info("after");
        Assert.DoesNotContain(mine.Lines, l => l.Message == "after");
    }
}
