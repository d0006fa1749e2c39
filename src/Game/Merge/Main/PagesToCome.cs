using Engine.Diagnostics;

namespace Game.Merge.Main;

/// <summary>
/// The pages the merge game opens that other parts of the game bring (shop, wheel, boosts, car selection, side menu,
/// stage). Until a page is built its button opens nothing and says so in one log line.
/// </summary>
public static class PagesToCome
{
    /// <summary>Opens the page named <paramref name="page"/> if this build has it; false (logged) when it has not.</summary>
    public static bool Open(string page, string why)
    {
        Log.Info($"{page} is not in this build yet; nothing opens ({why})");
        return false;
    }
}
