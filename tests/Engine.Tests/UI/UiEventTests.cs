/*
 * Checks which listeners a UiEvent calls, and in what order, after some are removed. Each test
 * adds delegates that write to a list, invokes the event and compares the list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Listeners of a UI event: a recycled list row re-binds its button, so removal must really detach.</summary>
public class UiEventTests
{
    [Fact]
    public void A_removed_listener_is_not_called_and_the_others_keep_their_order()
    {
        var calls = new List<string>();
        var click = new UiEvent();
        // Kept in variables because RemoveListener has to be given the delegate that was added; a
        // second lambda with the same body would not match.
        Action a = () => calls.Add("a"), b = () => calls.Add("b"), c = () => calls.Add("c");
        click.AddListener(a);
        click.AddListener(b);
        click.AddListener(c);
        click.Invoke();
        click.RemoveListener(b);
        click.Invoke();
        Assert.Equal(["a", "b", "c", "a", "c"], calls);
    }

    [Fact]
    public void Re_binding_after_remove_all_calls_only_the_new_listener()
    {
        var got = new List<int>();
        var changed = new UiEvent<int>();
        changed.AddListener(v => got.Add(v));
        changed.AddListener(v => got.Add(-v));
        changed.RemoveAllListeners();
        changed.AddListener(v => got.Add(v * 10));
        changed.Invoke(3);
        Assert.Equal([30], got);
    }

    [Fact]
    public void A_listener_removed_during_a_call_still_runs_in_that_call_but_not_the_next()
    {
        var calls = new List<string>();
        var click = new UiEvent();
        Action second = () => calls.Add("second");
        // Removal leaves the running call alone: the first Invoke gives "first" and "second", the
        // next one just "first".
        click.AddListener(() => { calls.Add("first"); click.RemoveListener(second); });
        click.AddListener(second);
        click.Invoke();
        click.Invoke();
        Assert.Equal(["first", "second", "first"], calls);
    }
}
