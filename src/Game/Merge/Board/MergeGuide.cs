using Game.Common;
using Game.Player;

namespace Game.Merge.Board;

/// <summary>
/// How far the tutorial has got, as the board and the main screen see it. Until a tutorial is wired in (it sets
/// <see cref="PlayerData.GuideStarter"/>), nobody can finish it, so the board counts it as finished: otherwise a new
/// player would never get free drops, offline money or the level-up pop-up.
/// </summary>
public static class MergeGuide
{
    public static bool TutorialWired => PlayerData.GuideStarter != null;

    /// <summary>The tutorial is finished (step Complete or beyond), or there is no tutorial to finish.</summary>
    public static bool IsFinished => !TutorialWired || Global.gPlayerData.iGuideId >= GuideEnum.Complete;

    /// <summary>The tutorial is running at <paramref name="step"/>.</summary>
    public static bool IsAt(GuideEnum step) => TutorialWired && Global.gPlayerData.iGuideId == step;
}
