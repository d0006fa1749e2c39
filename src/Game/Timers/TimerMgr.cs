using Engine.Core;

namespace Game.Timers;

/// <summary>
/// The run-wide keyed timers of the merge game's pages. Callers name a timer by a string key and act on it later
/// by key or key prefix only. Timers run against the game clock (<see cref="Time.Elapsed"/>: scaled seconds at the
/// start of the frame), so they freeze while the time scale is 0.
/// </summary>
/// <remarks>
/// Additions and removals are queued and applied at the start of the next frame step, removals first, so a callback
/// may call any operation while timers are being stepped. Timers with a period step in <see cref="Update"/>;
/// zero-period timers step in <see cref="LateUpdate"/>, after every other component's update of the frame.
/// Lookups by key act on the first active timer with that key; a pending timer is invisible to them.
/// </remarks>
public sealed partial class TimerMgr : MonoBehaviour
{
#pragma warning disable IDE1006 // the timer lists keep their names from the game's catalogue
    private readonly List<Timer> m_TimerList = [];
    private readonly List<Timer> m_AddTimerList = [];
    private readonly List<Timer> m_DestroyTimerList = [];
#pragma warning restore IDE1006
    private bool _duplicate;

    /// <summary>
    /// The registered manager. When none is registered, the first manager found among the live objects is registered;
    /// when there is none at all, one is made on its own object that survives scene loads.
    /// </summary>
    public static TimerMgr Instance
    {
        get
        {
            if (Registered is { } registered) return registered;
            var found = GameObject.FindObjectOfType<TimerMgr>();
            if (found is { _duplicate: false })
            {
                Register(found);
                return found;
            }
            var go = new GameObject(nameof(TimerMgr));
            GameObject.DontDestroyOnLoad(go);
            return go.AddComponent<TimerMgr>();
        }
    }

    /// <summary>"Now" for every timer: the game clock at the start of the current frame.</summary>
    internal static float Now => Time.Elapsed;

    internal IReadOnlyList<Timer> ActiveTimers => m_TimerList;
    internal IReadOnlyList<Timer> PendingTimers => m_AddTimerList;

    private static TimerMgr? Registered => World.Current.Services.GetAlive<TimerMgr>();

    private static void Register(TimerMgr mgr) => World.Current.Services.Replace(mgr);

    protected override void Awake()
    {
        if (Registered is { } registered && !ReferenceEquals(registered, this))
        {
            // One manager per run: a second one takes no part in any frame.
            _duplicate = true;
            Enabled = false;
            GameObject.Destroy(this);
            return;
        }
        Register(this);
    }

    protected override void OnDestroy()
    {
        World.Current.Services.Remove(this);
    }

    protected override void Update() => FrameStep();

    protected override void LateUpdate() => StepTimers(zeroDuration: true);

    // ---- adding ---------------------------------------------------------------------------------

    public bool AddTimer(string key, float duration, TimerManagerHandler handler) =>
        Internal_AddTimer(key, TIMER_MODE.NORMAL, duration, handler);

    public bool AddTimerRepeat(string key, float duration, TimerManagerHandler handler) =>
        Internal_AddTimer(key, TIMER_MODE.REPEAT, duration, handler);

    public bool AddTimer(string key, float duration, TimerManagerHandlerArgs handler, object?[]? args) =>
        Internal_AddTimer(key, TIMER_MODE.NORMAL, duration, handler, 0, args);

    public bool AddTimerRepeat(string key, float duration, TimerManagerHandlerArgs handler, object?[]? args) =>
        Internal_AddTimer(key, TIMER_MODE.REPEAT, duration, handler, 0, args);

    /// <summary>A repeating timer that fires <paramref name="times"/> times (0 or less: until destroyed).</summary>
    public bool AddTimerRepeat(string key, float duration, TimerManagerHandlerArgs handler, int times, object?[]? args) =>
        Internal_AddTimer(key, TIMER_MODE.REPEAT, duration, handler, times, args);

    private bool Internal_AddTimer(string key, TIMER_MODE mode, float duration, TimerManagerHandler? handler)
    {
        if (!CanAdd(key, duration)) return false;
        var timer = FindIn(m_AddTimerList, key);
        if (timer == null)
        {
            timer = new Timer();
            m_AddTimerList.Add(timer);
        }
        timer.Copy(key, mode, Now, duration, handler, this);
        return true;
    }

    private bool Internal_AddTimer(string key, TIMER_MODE mode, float duration, TimerManagerHandlerArgs? handler, int times, object?[]? args)
    {
        if (!CanAdd(key, duration)) return false;
        var timer = FindIn(m_AddTimerList, key);
        if (timer == null)
        {
            timer = new Timer();
            m_AddTimerList.Add(timer);
        }
        timer.Copy(key, mode, Now, duration, handler, this, times, args);
        return true;
    }

    // NaN is refused with the negatives: it would make the timer fire every frame.
    private static bool CanAdd(string key, float duration) => !string.IsNullOrEmpty(key) && duration >= 0;

    // ---- removing and queries -------------------------------------------------------------------

    /// <summary>Queues the first active timer with this key for removal at the next frame step.</summary>
    public bool Destroy(string key)
    {
        var timer = FindIn(m_TimerList, key);
        if (timer == null) return false;
        QueueDestroy(timer);
        return true;
    }

    /// <summary>Queues this very record; a firing timer removes itself, not an older timer that shares its key.</summary>
    internal void QueueDestroy(Timer timer)
    {
        if (!m_DestroyTimerList.Contains(timer)) m_DestroyTimerList.Add(timer);
    }

    public bool IsRunning(string key) => FindIn(m_TimerList, key) != null;

    public float GetTimerLeft(string key) => FindIn(m_TimerList, key)?.TimeLeft ?? 0f;

    public float GetTimerLeftWithPrefix(string prefix)
    {
        foreach (var t in m_TimerList)
            if (HasPrefix(t, prefix)) return t.TimeLeft;
        return 0f;
    }

    public void BreakTimer(string key) => FindIn(m_TimerList, key)?.Break();

    public void ResumeTimer(string key) => FindIn(m_TimerList, key)?.Resume();

    public void BreakTimerWithPrefix(string prefix)
    {
        foreach (var key in KeysWithPrefix(prefix)) BreakTimer(key);
    }

    public void ResumeTimerWithPrefix(string prefix)
    {
        foreach (var key in KeysWithPrefix(prefix)) ResumeTimer(key);
    }

    public void ClearTimerWithPrefix(string prefix)
    {
        foreach (var key in KeysWithPrefix(prefix)) Destroy(key);
    }

    /// <summary>Changes the period of the first active timer with this key; its start stays, so its time left moves.</summary>
    public void setTimerDuration(string key, float duration)
    {
        if (!(duration >= 0)) return;
        var timer = FindIn(m_TimerList, key);
        if (timer != null) timer.Duration = duration;
    }

    private List<string> KeysWithPrefix(string prefix)
    {
        var keys = new List<string>();
        foreach (var t in m_TimerList)
            if (HasPrefix(t, prefix)) keys.Add(t.m_Name);
        return keys;
    }

    private static bool HasPrefix(Timer t, string prefix) =>
        prefix != null && t.m_Name.StartsWith(prefix, StringComparison.Ordinal);

    private static Timer? FindIn(List<Timer> list, string key)
    {
        if (key == null) return null;
        foreach (var t in list)
            if (string.Equals(t.m_Name, key, StringComparison.Ordinal)) return t;
        return null;
    }

    // ---- stepping -------------------------------------------------------------------------------

    private void FrameStep()
    {
        foreach (var t in m_DestroyTimerList) m_TimerList.Remove(t);
        m_DestroyTimerList.Clear();

        foreach (var t in m_AddTimerList)
        {
            m_TimerList.Remove(t);
            m_TimerList.Add(t);
        }
        m_AddTimerList.Clear();

        StepTimers(zeroDuration: false);
    }

    private void StepTimers(bool zeroDuration)
    {
        // The active list only changes in the frame step above; callbacks touch the queues, never this list.
        for (var i = 0; i < m_TimerList.Count; i++)
        {
            var t = m_TimerList[i];
            if ((t.m_duration == 0f) == zeroDuration) t.Run();
        }
    }
}
