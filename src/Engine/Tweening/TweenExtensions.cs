namespace Engine.Tweening;

/// <summary>
/// Control of a tween through its handle. Every method accepts null (a handle never assigned or already
/// cleared), so "kill the running tween" is simply <c>handle.Kill()</c>.
/// </summary>
public static class TweenExtensions
{
    /// <summary>True while the tween exists (not killed; a completed tween with auto-kill off stays active).</summary>
    public static bool IsActive(this Tween? t) => t is { IsActive: true };

    public static bool IsPlaying(this Tween? t) => t is { IsPlaying: true };

    public static bool IsComplete(this Tween? t) => t is { IsActive: true, IsComplete: true };

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end (firing OnComplete).</summary>
    public static void Kill(this Tween? t, bool complete = false) => t?.DoKill(complete);

    /// <summary>Jumps to the end and fires OnComplete (no effect on endless loops).</summary>
    public static void Complete(this Tween? t) => t?.DoComplete();

    public static T? Pause<T>(this T? t) where T : Tween { t?.DoPause(); return t; }

    public static T? Play<T>(this T? t) where T : Tween { t?.DoPlay(); return t; }

    /// <summary>Plays again from the start (reading no new start value).</summary>
    public static void Restart(this Tween? t, bool includeDelay = true) => t?.DoRestart(includeDelay);

    /// <summary>Goes back to the start and pauses.</summary>
    public static void Rewind(this Tween? t, bool includeDelay = true) => t?.DoRewind(includeDelay);

    /// <summary>Jumps to <paramref name="to"/> seconds (cycles together, without the delay).</summary>
    public static void Goto(this Tween? t, float to, bool andPlay = false) => t?.DoGoto(to, andPlay);

    public static void PlayBackwards(this Tween? t) => t?.DoSetBackwards(true);
}
