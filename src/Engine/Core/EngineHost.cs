using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// One running game: the world, its clock, scenes and the frame loop. A backend (window or headless)
/// calls <see cref="RunFrame"/> once per frame with the real time that passed.
/// Frame order: input (backend poll, then the pointer queue) → fixed steps (systems, FixedUpdate) → Start of new behaviours → Update →
/// routines → LateUpdate → scene activation → draw → end-of-frame routines → deferred destroys.
/// </summary>
public sealed class EngineHost
{
    /// <summary>A long stall runs at most this many fixed steps, so it cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private double _fixedAccumulator;
    private int _maxFixedSteps = MaxFixedStepsPerFrame;
    private bool _quitting;

    public EngineHost(GameClock? clock = null)
    {
        Clock = clock ?? new GameClock();
        World = new World(Clock);
        Scenes = new SceneManager(World);
        MakeCurrent();
    }

    public static EngineHost? Current { get; private set; }

    public GameClock Clock { get; }
    public World World { get; }
    public SceneManager Scenes { get; }
    public Input.PointerInput Pointer { get; } = new();

    /// <summary>This host's tweens, stepped after the frame's routines.</summary>
    public Tweening.TweenManager Tweens { get; } = new();

    /// <summary>Polls the platform's input before anything else runs.</summary>
    public Action? PollInput { get; set; }

    /// <summary>Draws the frame; a headless host leaves it empty.</summary>
    public Action? Render { get; set; }

    /// <summary>Runs at the very end of each frame (flushing preferences and the like).</summary>
    public event Action? FrameEnded;

    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>Points the engine's static facades (time, world) at this host.</summary>
    public void MakeCurrent()
    {
        Current = this;
        World.Current = World;
        Time.Clock = Clock;
        SceneManagerFacade.Instance = Scenes;
        Input.PointerInput.Current = Pointer;
        Tweening.TweenManager.Instance = Tweens;
    }

    /// <summary>
    /// For runs whose every frame lasts exactly <paramref name="seconds"/> (scripted, repeatable runs): such a frame is
    /// not a stall, so the clock takes it whole, however long, and the frame runs every fixed step it needs.
    /// </summary>
    public void UseFixedFrameTime(float seconds)
    {
        if (!(seconds > 0)) return;
        Clock.MaxDeltaTime = Math.Max(Clock.MaxDeltaTime, seconds);
        var fdt = Clock.FixedDeltaTime;
        if (fdt > 0) _maxFixedSteps = Math.Max(_maxFixedSteps, (int)Math.Ceiling(seconds / fdt) + 1);
    }

    public void AddFixedSystem(IFixedStepSystem system) => _fixedSystems.Add(system);
    public void RemoveFixedSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);

    public void RunFrame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        Guard(PollInput, "input");
        Input.PointerInput.Current.BeginFrame();

        World.RunStarts();
        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        var fdt = Clock.FixedDeltaTime;
        while (fdt > 0 && _fixedAccumulator >= fdt && steps < _maxFixedSteps)
        {
            foreach (var s in _fixedSystems)
            {
                try { s.FixedStep(fdt); }
                catch (Exception e) { Log.Exception(e, $"fixed step of {s.GetType().Name}"); }
            }
            World.RunFixedUpdate();
            _fixedAccumulator -= fdt;
            steps++;
        }
        if (steps == _maxFixedSteps) _fixedAccumulator = Math.Min(_fixedAccumulator, fdt);

        World.RunStarts();
        World.RunUpdate();
        World.Routines.Step();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime); // tweens see this frame's routine results and run before LateUpdate
        World.RunLateUpdate();
        Scenes.Step();
        Guard(Render, "render");
        World.Routines.StepEndOfFrame();
        World.ApplyDestroys();
        Guard(FrameEnded, "end of frame");
    }

    /// <summary>The app was paused (minimised) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        World.Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Asks the host loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every behaviour that the app quits. Safe to call more than once; only the first call counts.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        QuitRequested = true;
        World.Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        Guard(FrameEnded, "quit flush");
    }

    private static void Guard(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
