/*
 * Checks the event bus EventManager, which keeps listeners under string names and calls those
 * whose parameter count fits the arguments raised. A test adds handlers of small Listener objects,
 * raises the event and compares the shared log _calls with the exact calls expected, in order. The
 * EventEnum constants are plain strings, so they and free text such as "X" work alike. The bus is
 * reached through static calls but starts empty with a new TestEnvironment, so the environment has
 * to exist before a test touches the bus.
 */
using Engine.Core;
using Game.Events;
using Game.Tests.Support;

namespace Game.Tests.Events;

public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so no test has to remove the
    /// listeners it leaves behind.
    /// </summary>
    private readonly TestEnvironment _env = new();
    private readonly List<string> _calls = [];

    public void Dispose()
    {
        _env.Dispose();
    }

    /// <summary>A listener object whose handlers write "name:args" into a shared call log.</summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void None() => calls.Add($"{name}:0");
        public void One(int a) => calls.Add($"{name}:1:{a}");
        public void Two(int a, int b) => calls.Add($"{name}:2:{a},{b}");
        public void Three(int a, int b, int c) => calls.Add($"{name}:3:{a},{b},{c}");
        public void Four(int a, int b, int c, int d) => calls.Add($"{name}:4:{a},{b},{c},{d}");
        public void Money(decimal before, decimal change) => calls.Add($"{name}:money:{before},{change}");
        public void Throw() => throw new InvalidOperationException("listener failed");
    }

    /// <summary>
    /// Two calls with the same name still give two different listeners, because a handler is
    /// matched by its object and not by its label. A test that removes a handler later must keep
    /// the object.
    /// </summary>
    private Listener Make(string name) => new(name, _calls);

    [Fact]
    public void RaisingOrRemovingAnUnknownNameDoesNothing()
    {
        EventManager.Trigger("X");
        EventManager.Trigger("X", 1, 2);
        EventManager.Remove("X", Make("a").None);
        EventManager.Add("Y", Make("y").None);
        // Same method, different object: nothing matches, so y stays registered and the Trigger
        // below still reaches it.
        EventManager.Remove("Y", Make("other").None);
        EventManager.Trigger("Y");

        Assert.Equal(["y:0"], _calls);
        Assert.Empty(EventManager.GetListeners("X"));
    }

    [Fact]
    public void AListenerAddedTwiceRunsTwice_AndOneRemoveTakesBoth()
    {
        var a = Make("a");
        EventManager.Add(EventEnum.RefreshEarnings, a.None);
        EventManager.Add(EventEnum.RefreshEarnings, a.None);
        EventManager.Trigger(EventEnum.RefreshEarnings);
        Assert.Equal(["a:0", "a:0"], _calls);

        EventManager.Remove(EventEnum.RefreshEarnings, a.None);
        _calls.Clear();
        EventManager.Trigger(EventEnum.RefreshEarnings);
        Assert.Empty(_calls);
        Assert.Empty(EventManager.GetListeners(EventEnum.RefreshEarnings));
    }

    [Theory]
    [InlineData(0, "h:0")]
    [InlineData(1, "h:1:1")]
    [InlineData(2, "h:2:1,2")]
    [InlineData(3, "h:3:1,2,3")]
    [InlineData(4, "h:4:1,2,3,4")]
    public void OnlyListenersWithTheRaisedArgumentCountAreCalled(int argCount, string expected)
    {
        var h = Make("h");
        // Five handlers share one name and differ in parameter count. With argCount 2 the call
        // passes (1, 2), only Two fits, and the log holds the single entry "h:2:1,2".
        EventManager.Add(EventEnum.OnBeginDrag, h.None);
        EventManager.Add<int>(EventEnum.OnBeginDrag, h.One);
        EventManager.Add<int, int>(EventEnum.OnBeginDrag, h.Two);
        EventManager.Add<int, int, int>(EventEnum.OnBeginDrag, h.Three);
        EventManager.Add<int, int, int, int>(EventEnum.OnBeginDrag, h.Four);

        switch (argCount)
        {
            case 0: EventManager.Trigger(EventEnum.OnBeginDrag); break;
            case 1: EventManager.Trigger(EventEnum.OnBeginDrag, 1); break;
            case 2: EventManager.Trigger(EventEnum.OnBeginDrag, 1, 2); break;
            case 3: EventManager.Trigger(EventEnum.OnBeginDrag, 1, 2, 3); break;
            default: EventManager.Trigger(EventEnum.OnBeginDrag, 1, 2, 3, 4); break;
        }

        Assert.Equal([expected], _calls);
    }

    [Fact]
    public void ListenersRunInRegistrationOrder_AlsoAfterRemovalsInBetween()
    {
        Listener a = Make("a"), b = Make("b"), c = Make("c"), d = Make("d");
        EventManager.Add(EventEnum.ChangeCars, a.None);
        EventManager.Add(EventEnum.ChangeCars, b.None);
        EventManager.Add(EventEnum.ChangeCars, c.None);
        EventManager.Remove(EventEnum.ChangeCars, b.None);
        EventManager.Add(EventEnum.ChangeCars, d.None);
        // A listener that comes back joins the end and does not regain its old place: a, b, c
        // becomes a, c, then a, c, d, then a, c, d, b.
        EventManager.Add(EventEnum.ChangeCars, b.None);

        EventManager.Trigger(EventEnum.ChangeCars);

        Assert.Equal(["a:0", "c:0", "d:0", "b:0"], _calls);
    }

    [Fact]
    public void RemovingWithANewHandleRemovesTheListener_ButNotTheSameMethodOnAnotherObject()
    {
        Listener first = Make("first"), second = Make("second");
        EventManager.Add<int>(EventEnum.LockCars, first.One);
        EventManager.Add<int>(EventEnum.LockCars, second.One);

        // This is a new delegate object with the same target and method as the one registered, and
        // that is enough for Remove. Comparing references would leave first in place and log
        // "first:1:7" as well.
        Action<int> freshHandle = first.One;
        EventManager.Remove(EventEnum.LockCars, freshHandle);
        EventManager.Trigger(EventEnum.LockCars, 7);

        Assert.Equal(["second:1:7"], _calls);
    }

    [Fact]
    public void RemoveNeedsTheSameParameterCount()
    {
        var a = Make("a");
        EventManager.Add<int>(EventEnum.SelectCars, a.One);
        var method = typeof(Listener).GetMethod(nameof(Listener.One))!;

        // The count is part of what identifies an entry: it was stored with 1, so asking for 2
        // leaves it alone although object and method match.
        EventManager.Remove(EventEnum.SelectCars, a, method, 2);
        Assert.Single(EventManager.GetListeners(EventEnum.SelectCars));

        EventManager.Remove(EventEnum.SelectCars, a, method, 1);
        Assert.Empty(EventManager.GetListeners(EventEnum.SelectCars));
    }

    [Fact]
    public void TheCommonFormAndTheTypedFormMakeEqualEntries()
    {
        var a = Make("a");
        EventManager.Add(EventEnum.GetCar, a, typeof(Listener).GetMethod(nameof(Listener.One))!, 1);
        EventManager.Trigger(EventEnum.GetCar, 3);
        Assert.Equal(["a:1:3"], _calls);

        EventManager.Remove<int>(EventEnum.GetCar, a.One);
        Assert.Empty(EventManager.GetListeners(EventEnum.GetCar));
    }

    [Fact]
    public void ArgumentsArriveInRaisingOrder()
    {
        EventManager.Add<decimal, decimal>(EventEnum.RefreshOwnMoneyText, Make("m").Money);
        EventManager.Trigger(EventEnum.RefreshOwnMoneyText, 100m, -150m);
        Assert.Equal(["m:money:100,-150"], _calls);
    }

    [Fact]
    public void AnExceptionInAListenerEndsTheDispatchAndReachesTheRaiser()
    {
        Listener a = Make("a"), bad = Make("bad"), c = Make("c");
        EventManager.Add(EventEnum.DestoryCar, a.None);
        EventManager.Add(EventEnum.DestoryCar, bad.Throw);
        EventManager.Add(EventEnum.DestoryCar, c.None);

        // Handlers run in the order a, bad, c. The throw leaves Trigger at once, so a has already
        // logged and c is not reached.
        var e = Assert.Throws<InvalidOperationException>(() => EventManager.Trigger(EventEnum.DestoryCar));

        Assert.Equal("listener failed", e.Message);
        Assert.Equal(["a:0"], _calls);
    }

    [Fact]
    public void AReflectedListenerThrowsItsOwnException()
    {
        var bad = Make("bad");
        EventManager.Add(EventEnum.DestoryCar, bad, typeof(Listener).GetMethod(nameof(Listener.Throw))!, 0);
        // Assert.Throws accepts only the exact type. A plain MethodInfo.Invoke would wrap the
        // error in a TargetInvocationException and fail here, so the bus has to hand on the
        // listener's own exception.
        Assert.Throws<InvalidOperationException>(() => EventManager.Trigger(EventEnum.DestoryCar));
    }

    [Fact]
    public void AListenerThatRemovesItselfOrAddsAnotherDuringTheDispatchDoesNotBreakIt()
    {
        var later = Make("later");
        // Declared before it is assigned so that the lambda can refer to itself; Remove needs a
        // delegate equal to the one added.
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            _calls.Add("self");
            EventManager.Remove(EventEnum.MoneyEffectPlayComplete, selfRemoving!);
            EventManager.Add(EventEnum.MoneyEffectPlayComplete, Make("added").None);
        };
        EventManager.Add(EventEnum.MoneyEffectPlayComplete, selfRemoving);
        EventManager.Add(EventEnum.MoneyEffectPlayComplete, later.None);

        EventManager.Trigger(EventEnum.MoneyEffectPlayComplete);
        // The first dispatch works on the listeners as they were when it began: later is not
        // skipped although self has gone from in front of it, and added waits for the next
        // Trigger.
        Assert.Equal(["self", "later:0"], _calls);

        _calls.Clear();
        EventManager.Trigger(EventEnum.MoneyEffectPlayComplete);
        Assert.Equal(["later:0", "added:0"], _calls);
    }

    [Fact]
    public void StaticHandlersAreListenersWithoutATarget()
    {
        EventManager.Add(EventEnum.RefreshSignState, StaticHandler);
        EventManager.Trigger(EventEnum.RefreshSignState);
        Assert.Null(EventManager.GetListeners(EventEnum.RefreshSignState)[0].Target);

        EventManager.Remove(EventEnum.RefreshSignState, StaticHandler);
        EventManager.Trigger(EventEnum.RefreshSignState);
        Assert.Equal(1, World.Current.Services.GetOrAdd<StaticCalls>().Count);
    }

    // A static handler counts into the test's own world, so tests side by side never share the count.
    private sealed class StaticCalls
    {
        public int Count;
    }

    private static void StaticHandler() => World.Current.Services.GetOrAdd<StaticCalls>().Count++;

    [Fact]
    public void NamesAreCaseSensitive()
    {
        EventManager.Add(EventEnum.GetCar, Make("a").None);
        EventManager.Trigger("getcar");
        Assert.Empty(_calls);
    }

    [Fact]
    public void AFreshEngineHostStartsWithAnEmptyBus()
    {
        EventManager.Add(EventEnum.LoadSceneTimeOut, Make("old").None);

        // Building a second environment while _env still exists gives a new, empty bus, so the
        // listener added above is out of reach. The using disposes it at the end of the test,
        // before Dispose ends _env.
        using var next = new TestEnvironment();
        EventManager.Trigger(EventEnum.LoadSceneTimeOut);

        Assert.Empty(_calls);
    }

    [Fact]
    public void EveryCatalogueNameIsItsOwnText()
    {
        // IsLiteral keeps the constants only. Since field names are unique, text equal to the name
        // also means that no two events share a text. The count below has to change when a
        // constant is added or removed.
        var names = typeof(EventEnum).GetFields()
            .Where(f => f.IsLiteral)
            .Select(f => (f.Name, Value: (string)f.GetRawConstantValue()!))
            .ToList();

        Assert.Equal(42, names.Count);
        Assert.All(names, n => Assert.Equal(n.Name, n.Value));
    }
}
