using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Events;

/// <summary>
/// The merge game's publish-subscribe channel. Listeners are kept per event name in registration order; a raise
/// calls, on the raising thread, every listener of that name whose parameter count matches the argument count.
/// Main thread only; no locks.
/// </summary>
/// <remarks>
/// A name's listener list is never changed in place: Add and Remove publish a new list. A dispatch therefore walks
/// the list as it was when the raise began, and a listener that adds or removes listeners of the same name (a page
/// closing itself from its own handler) cannot break the walk. The bus belongs to the running game's world and
/// starts empty with each new world, so a fresh engine host (one per test) never sees another run's listeners.
/// </remarks>
public static class EventManager
{
    private static readonly Events[] NoListeners = [];
    /// <summary>Event name to its listeners, in registration order (a service of the running world).</summary>
    internal static Dictionary<string, Events[]> FuncDict => World.Current.Services.GetOrAdd<Listeners>().ByName;

    private sealed class Listeners
    {
        public readonly Dictionary<string, Events[]> ByName = new(StringComparer.Ordinal);
    }

    /// <summary>The listeners registered under <paramref name="key"/>, in registration order.</summary>
    public static IReadOnlyList<Events> GetListeners(string key) =>
        key != null && FuncDict.TryGetValue(key, out var list) ? list : NoListeners;

    // ---- Add ------------------------------------------------------------------------------------

    public static void Add(string key, Action func) =>
        AddEach(key, func, 0, static d => _ => ((Action)d)());

    public static void Add<T1>(string key, Action<T1> func) =>
        AddEach(key, func, 1, static d => a => ((Action<T1>)d)((T1)a[0]!));

    public static void Add<T1, T2>(string key, Action<T1, T2> func) =>
        AddEach(key, func, 2, static d => a => ((Action<T1, T2>)d)((T1)a[0]!, (T2)a[1]!));

    public static void Add<T1, T2, T3>(string key, Action<T1, T2, T3> func) =>
        AddEach(key, func, 3, static d => a => ((Action<T1, T2, T3>)d)((T1)a[0]!, (T2)a[1]!, (T3)a[2]!));

    public static void Add<T1, T2, T3, T4>(string key, Action<T1, T2, T3, T4> func) =>
        AddEach(key, func, 4, static d => a => ((Action<T1, T2, T3, T4>)d)((T1)a[0]!, (T2)a[1]!, (T3)a[2]!, (T4)a[3]!));

    /// <summary>
    /// Registers <paramref name="metod"/> on <paramref name="target"/> under <paramref name="key"/>. No duplicate check:
    /// a listener added twice runs twice per raise.
    /// </summary>
    public static void Add(string key, object? target, MethodInfo metod, int paramNum)
    {
        if (metod == null) return;
        if (metod.GetParameters().Length != paramNum)
        {
            Log.Warning($"EventManager.Add({key}): {metod.Name} takes {metod.GetParameters().Length} parameters, not {paramNum}");
            return;
        }
        Append(key, new Events(metod, target, paramNum));
    }

    private static void AddEach(string key, Delegate? func, int paramCount, Func<Delegate, Action<object?[]>> makeCall)
    {
        if (func == null) return;
        // A combined delegate registers each of its parts, so that each can be removed by its own handle.
        foreach (var d in func.GetInvocationList())
            Append(key, new Events(d.Method, d.Target, paramCount, makeCall(d)));
    }

    private static void Append(string key, Events entry)
    {
        if (key == null) return;
        var dict = FuncDict;
        dict[key] = dict.TryGetValue(key, out var list) ? [.. list, entry] : [entry];
    }

    // ---- Remove ---------------------------------------------------------------------------------

    public static void Remove(string key, Action func) => RemoveEach(key, func, 0);
    public static void Remove<T1>(string key, Action<T1> func) => RemoveEach(key, func, 1);
    public static void Remove<T1, T2>(string key, Action<T1, T2> func) => RemoveEach(key, func, 2);
    public static void Remove<T1, T2, T3>(string key, Action<T1, T2, T3> func) => RemoveEach(key, func, 3);
    public static void Remove<T1, T2, T3, T4>(string key, Action<T1, T2, T3, T4> func) => RemoveEach(key, func, 4);

    /// <summary>
    /// Unregisters every entry under <paramref name="key"/> with this target, method and parameter count (all copies
    /// of a listener added twice). Removing a listener that is not registered does nothing.
    /// </summary>
    public static void Remove(string key, object? target, MethodInfo method, int paramNum)
    {
        if (key == null || method == null) return;
        var dict = FuncDict;
        if (!dict.TryGetValue(key, out var list)) return;
        var probe = new Events(method, target, paramNum);
        if (Array.IndexOf(list, probe) < 0) return;
        dict[key] = Array.FindAll(list, e => !e.Equals(probe));
    }

    private static void RemoveEach(string key, Delegate? func, int paramCount)
    {
        if (func == null) return;
        foreach (var d in func.GetInvocationList()) Remove(key, d.Target, d.Method, paramCount);
    }

    // ---- Trigger --------------------------------------------------------------------------------

    public static void Trigger(string key) => TriggerFinal(key, []);
    public static void Trigger<T1>(string key, T1 t1) => TriggerFinal(key, [t1]);
    public static void Trigger<T1, T2>(string key, T1 t1, T2 t2) => TriggerFinal(key, [t1, t2]);
    public static void Trigger<T1, T2, T3>(string key, T1 t1, T2 t2, T3 t3) => TriggerFinal(key, [t1, t2, t3]);
    public static void Trigger<T1, T2, T3, T4>(string key, T1 t1, T2 t2, T3 t3, T4 t4) => TriggerFinal(key, [t1, t2, t3, t4]);

    /// <summary>
    /// Calls, in registration order, every listener of <paramref name="key"/> whose parameter count equals the number of
    /// arguments. Argument types are not checked. An exception in a listener ends the dispatch and reaches the caller.
    /// </summary>
    public static void TriggerFinal(string key, object?[] objlist)
    {
        if (key == null || !FuncDict.TryGetValue(key, out var list)) return;
        objlist ??= [];
        foreach (var entry in list)
            if (entry.ParamCount == objlist.Length) entry.Trigger(objlist);
    }
}
