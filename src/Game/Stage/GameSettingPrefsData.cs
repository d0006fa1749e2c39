using Engine.Platform;
using Game.Common;

namespace Game.Stage;

/// <summary>The stage game's progress: stage index, score, best score and this attempt's progress.</summary>
public sealed class GameSettingPrefsData
{
    public const string BestScoreKey = "BestScore";

    /// <summary>The stage index; kept equal to the record's stage level. Shown to the player as <see cref="ActualLevel"/>.</summary>
    public int CurLevel;

    private float _curScore;

    /// <summary>Best score ever, kept under the preference "BestScore".</summary>
    public float BestScore;

    /// <summary>Smashed rings divided by the tower's ring count, 0 to 1.</summary>
    public float CurProgress;

    /// <summary>Score of the current run of stages. Setting it keeps the best score and tells the game screen.</summary>
    public float CurScore
    {
        get => _curScore;
        set
        {
            _curScore = value;
            SetBestScore();
            StageServices.Facade.SendNotification(StageNotes.BATTLE_VIEW_REFRESH_SCORE);
        }
    }

    public int ActualLevel => CurLevel + 1;
    public int ActualNextLevel => CurLevel + 2;

    /// <summary>Keeps a new best score, in memory and in the preference.</summary>
    public void SetBestScore()
    {
        if (_curScore <= BestScore) return;
        BestScore = _curScore;
        PlayerPrefs.SetFloat(BestScoreKey, BestScore);
    }

    /// <summary>A passed stage: the next stage index, in the record too (already there when the pass paid its coins), and the analytics hook.</summary>
    public void CurLevelUpPass()
    {
        CurLevel += 1;
        var record = Global.gPlayerData;
        record.iStageLevel = Math.Max(record.iStageLevel, CurLevel);
        Ads.AdsManager.instance?.SynFightStageEvent(0, CurLevel);
    }
}
