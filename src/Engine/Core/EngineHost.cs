using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// One running game: the world, its clock, scenes and the frame loop. A backend (window or headless)
/// calls <see cref="RunFrame"/> once per frame with the real time that passed.
/// </summary>
/// <remarks>
/// The frame order (the same numbers mark the steps in <see cref="RunFrame"/>; a test pins it):
/// <list type="number">
/// <item>The host becomes current; the clock advances by the frame's real time (clamped, then scaled).</item>
/// <item>Input: the backend polls the platform, then the pointer queue becomes this frame's pointer events.</item>
/// <item>Start of the behaviours that joined since the last frame.</item>
/// <item>Fixed steps, as many as the accumulated time holds (at most <see cref="MaxFixedStepsPerFrame"/>): each runs
/// the fixed-step systems, then every FixedUpdate.</item>
/// <item>Start of the behaviours that joined during the fixed steps.</item>
/// <item>Update.</item>
/// <item>Routines waiting for the next frame or for game time.</item>
/// <item>Tweens (they see this frame's routine results).</item>
/// <item>LateUpdate.</item>
/// <item>Scene activation: a finished scene load replaces the scene (destroys requested so far take effect first).</item>
/// <item>Render (the backend draws; headless hosts leave it empty).</item>
/// <item>End-of-frame routines.</item>
/// <item>Destroys requested during the frame take effect (OnDisable, OnDestroy).</item>
/// <item>Frame end: <see cref="FrameEnded"/> (preference flush, audio playback).</item>
/// </list>
/// An exception in one callback is logged and the frame goes on.
/// </remarks>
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
        World = new World(Clock) { Host = this };
        Scenes = new SceneManager(World);
        // The host's parts are services of its world, so the engine's facades find them through the current world.
        World.Services.Add(Scenes);
        World.Services.Add(Pointer);
        World.Services.Add(Tweens);
        MakeCurrent();
    }

    /// <summary>The host of the current world (see <see cref="MakeCurrent"/>); null when none was made current.</summary>
    public static EngineHost? Current => World.Current.Host;

    /// <summary>
    /// Everything that lives for one run: resources, preferences, platform settings, audio, UI metrics and templates,
    /// and the game's managers. Each engine facade reads its object from here.
    /// </summary>
    public ServiceRegistry Services => World.Services;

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

    /// <summary>
    /// Makes this host's world the current one for the calling flow (thread or async flow). It is the one switch:
    /// every static facade (time, scenes, pointer, tweens, resources, preferences, platform, audio, UI metrics and
    /// templates, and the game's managers) reads from the current world's <see cref="Services"/>. Running a frame,
    /// pausing, focusing and quitting make the host current first, so whatever they call sees this host.
    /// </summary>
    public void MakeCurrent() => World.Current = World;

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

    /// <summary>Runs one frame in the order listed on this class.</summary>
    public void RunFrame(float realDelta)
    {
        MakeCurrent(); // 1
        Clock.BeginFrame(realDelta);
        Guard(PollInput, "input"); // 2
        Pointer.BeginFrame();
        Input.KeyInput.Current.BeginFrame();

        World.RunStarts(); // 3
        _fixedAccumulator += Clock.DeltaTime; // 4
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

        World.RunStarts(); // 5
        World.RunUpdate(); // 6
        World.Routines.Step(); // 7
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime); // 8
        World.RunLateUpdate(); // 9
        Scenes.Step(); // 10
        Guard(Render, "render"); // 11
        World.Routines.StepEndOfFrame(); // 12
        World.ApplyDestroys(); // 13
        Guard(FrameEnded, "end of frame"); // 14
    }

    /// <summary>The app was paused (minimised) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        MakeCurrent();
        IsPaused = paused;
        World.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        MakeCurrent();
        HasFocus = focused;
        World.Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Asks the host loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every behaviour that the app quits. Safe to call more than once; only the first call counts.</summary>
    public void Quit()
    {
        if (_quitting) return;
        MakeCurrent();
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
