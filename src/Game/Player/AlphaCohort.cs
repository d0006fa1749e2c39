using Engine.Core;

namespace Game.Player;

/// <summary>
/// The early-install cohort: set by the first-launch date check, read by the table catalogue (which level table) and
/// the attribution gate. It belongs to the player, so both can read it without reaching into start-up.
/// </summary>
public static class AlphaCohort
{
    public static bool IsIn
    {
        get => World.Current.Services.TryGet<Member>(out _);
        set
        {
            if (value) World.Current.Services.GetOrAdd<Member>();
            else World.Current.Services.Remove<Member>();
        }
    }

    private sealed class Member;
}
