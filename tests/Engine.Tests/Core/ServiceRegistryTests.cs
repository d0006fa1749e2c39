/*
 * Checks the registry that keeps one service per type: how an instance gets in, which one wins
 * when two compete, and how it leaves. The registry's own rules are tested on a bare
 * ServiceRegistry. Tests about worlds build two World objects, and those needing components or a
 * current world build an EngineHost, whose construction makes its world the current one for the
 * test's flow.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class ServiceRegistryTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void A_service_is_made_once_per_registry_and_not_shared_between_worlds()
    {
        var a = new World(new GameClock());
        var b = new World(new GameClock());
        a.Services.GetOrAdd<Counter>().Value = 5;

        Assert.Same(a.Services.GetOrAdd<Counter>(), a.Services.GetOrAdd<Counter>());
        Assert.Equal(5, a.Services.GetOrAdd<Counter>().Value);
        // A zero here can only come from a separate Counter, since the one in world a was set to
        // 5.
        Assert.Equal(0, b.Services.GetOrAdd<Counter>().Value);
    }

    [Fact]
    public void A_factory_that_registers_the_service_itself_keeps_that_instance()
    {
        var registry = new ServiceRegistry();
        var own = new Counter { Value = 1 };
        var got = registry.GetOrAdd(() =>
        {
            // Registers a Counter while GetOrAdd is still waiting for the factory's result. The
            // Counter with Value 2 that the factory then returns has to be dropped, or callers
            // would hold two different instances.
            registry.Replace(own);
            return new Counter { Value = 2 };
        });
        Assert.Same(own, got);
    }

    [Fact]
    public void Remove_with_an_expected_instance_leaves_a_newer_one_alone()
    {
        var registry = new ServiceRegistry();
        var old = new Counter();
        var newer = new Counter();
        registry.Replace(old);
        registry.Replace(newer);

        // Removal compares instances, not just the type: old has already been replaced, so a late
        // clean-up by its owner gets false and changes nothing.
        Assert.False(registry.Remove(old));
        Assert.True(registry.TryGet<Counter>(out var still));
        Assert.Same(newer, still);
        Assert.True(registry.Remove(newer));
        Assert.False(registry.TryGet<Counter>(out _));
    }

    [Fact]
    public void Adding_a_second_service_of_a_type_throws_and_names_it_while_replace_swaps_on_purpose()
    {
        var registry = new ServiceRegistry();
        var first = new Counter { Value = 1 };
        registry.Add(first);

        var e = Assert.Throws<InvalidOperationException>(() => registry.Add(new Counter { Value = 2 }));
        // The type is nested, so the name looked for is the full one, with its namespace and
        // enclosing class.
        Assert.Contains(typeof(Counter).FullName!, e.Message, StringComparison.Ordinal);
        Assert.True(registry.TryGet<Counter>(out var kept));
        Assert.Same(first, kept);

        var second = new Counter { Value = 3 };
        registry.Replace(second);
        Assert.True(registry.TryGet<Counter>(out var now));
        Assert.Same(second, now);
    }

    [Fact]
    public void A_flow_without_a_current_host_gets_a_clear_error_instead_of_a_fresh_world()
    {
        Exception? seen = null;
        // A thread started without this test's execution context has no current host.
        using (ExecutionContext.SuppressFlow())
        {
            // The exception is recorded inside the thread, because one that escaped a thread would
            // end the process. Join then makes sure seen is set before it is read.
            var t = new Thread(() => seen = Record.Exception(() => World.Current));
            t.Start();
            t.Join();
        }
        var e = Assert.IsType<InvalidOperationException>(seen);
        Assert.Contains("No engine host is current", e.Message, StringComparison.Ordinal);

        var host = new EngineHost();
        Assert.Same(host.World, World.Current);
    }

    private sealed class Manager : MonoBehaviour;

    [Fact]
    public void A_destroyed_component_is_dropped_so_the_next_one_takes_its_place()
    {
        var host = new EngineHost();
        var first = new GameObject("a").AddComponent<Manager>();
        host.Services.Replace(first);
        Assert.Same(first, host.Services.GetAlive<Manager>());

        GameObject.Destroy(first.GameObject);
        // The lookups come after a full frame, so destruction may finish during that frame rather
        // than within Destroy.
        host.RunFrame(0.1f);
        Assert.Null(host.Services.GetAlive<Manager>());
        // GetAlive could return null by merely hiding a dead component; TryGet shows that the
        // entry itself is gone.
        Assert.False(host.Services.TryGet<Manager>(out _));
    }
}
