using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>
/// Scenes are builders registered by name. Loading one destroys the current scene's objects
/// (except those kept across loads) and runs the builder, which makes the new roots.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly World _world;
    private AsyncOperation? _pending;
    private int _pendingFrames;
    private int _handle;

    /// <summary>Frames an asynchronous load spends "loading" before activation, so progress is visible.</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene now. An unknown name is logged and nothing changes.</summary>
    public bool LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"scene \"{name}\" is not registered");
            return false;
        }
        _world.UnloadSceneObjects();
        _world.ActiveSceneHandle = ++_handle;
        ActiveSceneName = name;
        try { builder(); }
        catch (Exception e) { Log.Exception(e, $"building scene {name}"); }
        SceneLoaded?.Invoke(name);
        return true;
    }

    /// <summary>Starts a load spread over a few frames; the scene activates at the end of a frame.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"scene \"{name}\" is not registered");
            op.Complete();
            return op;
        }
        _pending = op;
        _pendingFrames = 0;
        return op;
    }

    /// <summary>Advances a pending load; the host calls it once per frame after the late update.</summary>
    internal void Step()
    {
        var op = _pending;
        if (op == null) return;
        _pendingFrames++;
        op.Progress = Math.Min(0.9f, 0.9f * _pendingFrames / Math.Max(1, AsyncLoadFrames));
        if (_pendingFrames < AsyncLoadFrames || !op.AllowSceneActivation) return;
        _pending = null;
        LoadScene(op.SceneName);
        op.Complete();
    }
}
