using Engine.Core;
using Game.Common;
using Game.Player;

namespace Game.Merge.Board;

/// <summary>
/// How far the tutorial has got, as the board and the main screen see it, and the moments at which they call its
/// steps. Until a tutorial is wired in (it sets <see cref="PlayerData.GuideStarter"/>), nobody can finish it, so the
/// board counts it as finished: otherwise a new player would never get free drops, offline money or the level-up pop-up.
/// </summary>
public static class MergeGuide
{
    public static bool TutorialWired => PlayerData.GuideStarter != null;

    /// <summary>The tutorial is finished (step Complete or beyond), or there is no tutorial to finish.</summary>
    public static bool IsFinished => !TutorialWired || Global.gPlayerData.iGuideId >= GuideEnum.Complete;

    /// <summary>The tutorial is running at <paramref name="step"/>.</summary>
    public static bool IsAt(GuideEnum step) => TutorialWired && Global.gPlayerData.iGuideId == step;

    /// <summary>The main screen was refreshed (or the offline pop-up closed): the step of the record is due.</summary>
    public static void OnMainScreen(MergeCarMgr board, GameObject? buyButton, GameObject? fightButton)
    {
        if (!TutorialWired) return;
        switch (Global.gPlayerData.iGuideId)
        {
            case GuideEnum.Guide03 when buyButton != null:
                GuideSteps.Thrid?.Invoke(buyButton);
                break;
            case GuideEnum.Guide04:
                GuideSteps.Fourth?.Invoke(GuideSteps.Pair(board));
                break;
            case GuideEnum.Guide01 when fightButton != null:
                GuideSteps.First?.Invoke(fightButton);
                break;
        }
    }

    /// <summary>A one-key purchase landed: the merge step points at an equal pair, if there is one.</summary>
    public static void AfterPurchase(MergeCarMgr board)
    {
        if (TutorialWired) GuideSteps.Fourth?.Invoke(GuideSteps.Pair(board));
    }

    /// <summary>A merge finished: the next equal pair, or the end of the tutorial when none is left.</summary>
    public static void AfterMerge(MergeCarMgr board)
    {
        if (!TutorialWired || GuideSteps.Fourth == null) return;
        if (GuideSteps.Pair(board) is { } pair) GuideSteps.Fourth?.Invoke(pair);
        else GuideSteps.EndThridGuide?.Invoke();
    }
}
