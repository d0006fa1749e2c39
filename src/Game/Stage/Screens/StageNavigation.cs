using Engine.Diagnostics;
using Game.Ads;
using Game.Common;
using Game.Merge.Main;
using Game.UI;

namespace Game.Stage.Screens;

/// <summary>
/// Between the merge game and the stage: the fight button hides the merge pages and enters the stage for play; the
/// way back leaves a fresh tower waiting behind the merge game and shows the main screen (which brings back the side
/// menu) again.
/// </summary>
public static class StageNavigation
{
    /// <summary>
    /// The fight button: every merge page is hidden, uncovering the stage, which now takes the player's touches. The
    /// pages are hidden directly rather than closed, so leaving for the stage never rolls a page-close interstitial.
    /// </summary>
    public static void EnterFromMerge()
    {
        foreach (var page in PageMgr.allPages.Values.ToList())
            if (page.isActive()) page.Hide();
        GameManager.StartGame(true);
    }

    /// <summary>
    /// Back to the merge game: a fresh tower behind it, no more touches, the flung pieces gone, the main screen
    /// (and the side menu) shown; an interstitial when the stage level is above <paramref name="interstitialAbove"/>.
    /// </summary>
    public static void BackToMerge(int interstitialAbove)
    {
        StageServices.Pool.Destroy();
        StageServices.Facade.SendNotification(StageNotes.GAME_MAIN);
        GameManager.bBeginBounce = false;
        // The main screen brings its side menu back itself.
        PageMgr.ShowPage<UIGameMain>();
        if (Global.gPlayerData.iStageLevel > interstitialAbove)
            AdsManager.instance?.ShowInterstitialAd(null);
        Log.Info($"[Stage] back to the garage at stage {Global.gPlayerData.iStageLevel}");
    }
}
