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
        get => World.Current.Services.Flag<Member>();
        set => World.Current.Services.SetFlag<Member>(value);
    }

    private sealed class Member;
}
