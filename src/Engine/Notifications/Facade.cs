using Engine.Diagnostics;

namespace Engine.Notifications;

/// <summary>
/// Routes a named notification to the command registered for its name and then to every mediator that listed
/// the name among its interests, in the order they were registered. Delivery is immediate: a notification sent
/// from inside a handler is handled completely before the sending handler goes on. A handler that throws is
/// logged and the others still run. Main thread only.
/// </summary>
public class Facade
{
    private readonly Dictionary<string, Func<ICommand>> _commands = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IMediator> _mediators = new(StringComparer.Ordinal);

    // Name → interested mediators. A list is never changed in place (registration publishes a new array),
    // so a handler that registers or removes mediators cannot disturb a delivery already under way.
    private readonly Dictionary<string, IMediator[]> _observers = new(StringComparer.Ordinal);

    /// <summary>Registers the command for <paramref name="name"/>, made anew for every notification; replaces an earlier one.</summary>
    public void RegisterCommand(string name, Func<ICommand> factory) => _commands[name] = factory;

    /// <summary>Registers one command object that handles every notification of <paramref name="name"/>.</summary>
    public void RegisterCommand(string name, ICommand command) => _commands[name] = () => command;

    public bool HasCommand(string name) => _commands.ContainsKey(name);

    public void RemoveCommand(string name) => _commands.Remove(name);

    /// <summary>Registers <paramref name="mediator"/> under its name; a name already registered keeps the first one.</summary>
    public bool RegisterMediator(IMediator mediator)
    {
        if (_mediators.ContainsKey(mediator.MediatorName))
        {
            Log.Warning($"mediator \"{mediator.MediatorName}\" is already registered");
            return false;
        }
        _mediators[mediator.MediatorName] = mediator;
        if (mediator is Mediator m) m.Facade = this;
        foreach (var interest in mediator.ListNotificationInterests())
        {
            var list = _observers.TryGetValue(interest, out var old) ? old : [];
            if (Array.IndexOf(list, mediator) < 0) _observers[interest] = [.. list, mediator];
        }
        try { mediator.OnRegister(); }
        catch (Exception e) { Log.Exception(e, $"OnRegister of mediator {mediator.MediatorName}"); }
        return true;
    }

    public IMediator? RetrieveMediator(string name) => _mediators.GetValueOrDefault(name);

    public bool HasMediator(string name) => _mediators.ContainsKey(name);

    public IMediator? RemoveMediator(string name)
    {
        if (!_mediators.Remove(name, out var mediator)) return null;
        foreach (var key in _observers.Keys.ToArray())
        {
            var list = _observers[key];
            if (Array.IndexOf(list, mediator) < 0) continue;
            var rest = list.Where(x => !ReferenceEquals(x, mediator)).ToArray();
            if (rest.Length == 0) _observers.Remove(key);
            else _observers[key] = rest;
        }
        if (mediator is Mediator m) m.Facade = null;
        try { mediator.OnRemove(); }
        catch (Exception e) { Log.Exception(e, $"OnRemove of mediator {mediator.MediatorName}"); }
        return mediator;
    }

    /// <summary>True when a command or a mediator would receive <paramref name="name"/>; lets a per-frame sender skip boxing its body.</summary>
    public bool HasInterest(string name) => _commands.ContainsKey(name) || _observers.ContainsKey(name);

    public void SendNotification(string name, object? body = null)
    {
        var note = new Notification(name, body);
        if (_commands.TryGetValue(name, out var factory))
        {
            try { factory().Execute(note); }
            catch (Exception e) { Log.Exception(e, $"command of \"{name}\""); }
        }
        if (!_observers.TryGetValue(name, out var list)) return;
        foreach (var mediator in list)
        {
            // A mediator removed by an earlier handler of this same notification no longer hears it.
            if (!_mediators.TryGetValue(mediator.MediatorName, out var live) || !ReferenceEquals(live, mediator)) continue;
            try { mediator.HandleNotification(note); }
            catch (Exception e) { Log.Exception(e, $"mediator {mediator.MediatorName} handling \"{name}\""); }
        }
    }
}
