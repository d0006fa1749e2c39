using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Steps every playing tween once per frame. Each engine host owns one and makes it <see cref="Instance"/>
/// when it becomes current; the host calls <see cref="Update"/> after the frame's routines. A steady frame
/// allocates nothing.
/// </summary>
public sealed class TweenManager
{
    /// <summary>Seed of the shake randomness, so scripted runs repeat exactly.</summary>
    public const int DefaultSeed = 7;

    private readonly List<Tween> _tweens = new(256);
    private readonly List<Tween> _added = new(64);
    private bool _updating;

    /// <summary>The manager new tweens join: the current host's.</summary>
    public static TweenManager Instance => Core.World.Current.Services.GetOrAdd<TweenManager>();

    /// <summary>Ease of new value tweens.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The randomness of shake tweens; replace it to reseed.</summary>
#pragma warning disable RS0030 // shakes draw from their own seeded source, so they repeat whatever else uses the game's
    public Random Random { get; set; } = new(DefaultSeed);
#pragma warning restore RS0030

    /// <summary>Live tweens the manager steps (nested tweens belong to their sequence and are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (IsManaged(t)) n++;
            foreach (var t in _added) if (IsManaged(t)) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => (_updating ? _added : _tweens).Add(tween);

    private static bool IsManaged(Tween t) => t.IsActive && t.Parent == null;

    /// <summary>
    /// Advances every playing tween: game time for most, real time for those that ignore the time scale. A tween made
    /// by a callback during this update (the next stage of a chain) takes this frame's step too; tweens made by its
    /// own callbacks wait for the next update, so a chain of instant tweens cannot spin within one frame.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return;
        _updating = true;
        try
        {
            // Index loops: callbacks may kill any tween; new ones land in _added.
            for (var i = 0; i < _tweens.Count; i++) Step(_tweens[i], deltaTime, unscaledDeltaTime);
            var made = _added.Count;
            for (var i = 0; i < made; i++) Step(_added[i], deltaTime, unscaledDeltaTime);
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private static void Step(Tween t, float deltaTime, float unscaledDeltaTime)
    {
        if (!IsManaged(t)) return;
        if (t.TargetIsDead) { t.KillForDeadTarget(); return; }
        if (!t.Playing) return;
        var dt = (t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime) * t.TimeScale;
        try { t.Advance(dt); }
        catch (Exception e)
        {
            Log.Exception(e, $"tween of {t.Target?.ToString() ?? "no target"}");
            t.DoKill(false);
        }
    }

    // Drops killed and nested tweens in place and takes in the ones made during the update.
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (IsManaged(t)) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
        foreach (var t in _added)
            if (IsManaged(t)) _tweens.Add(t);
        _added.Clear();
    }

    // ---- queries and control by target or id ------------------------------------------------

    private static bool Matches(Tween t, object targetOrId) =>
        IsManaged(t) && (ReferenceEquals(t.Target, targetOrId) || (t.Id != null && t.Id.Equals(targetOrId)));

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false) => KillWhere(targetOrId, complete);

    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True when a live tween has this target or id (and, when asked, is playing).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        foreach (var list in (ReadOnlySpan<List<Tween>>)[_tweens, _added])
            foreach (var t in list)
                if (Matches(t, targetOrId) && (!alsoCheckIfIsPlaying || t.Playing)) return true;
        return false;
    }

    private int KillWhere(object? targetOrId, bool complete)
    {
        var count = 0;
        // Callbacks may add tweens while this runs; they land at the end of the lists and are not visited twice.
        for (var pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _tweens : _added;
            var n = list.Count;
            for (var i = 0; i < n && i < list.Count; i++)
            {
                var t = list[i];
                if (targetOrId == null ? !IsManaged(t) : !Matches(t, targetOrId)) continue;
                count++;
                t.DoKill(complete);
            }
        }
        if (!_updating) Compact();
        return count;
    }
}
