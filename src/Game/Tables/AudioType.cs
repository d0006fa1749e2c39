namespace Game.Tables;

/// <summary>The kinds of merge-game sound clips, as written in the "Type" column of the "sound" table.</summary>
public enum AudioType
{
    BuyCar = 1,
    Lose01 = 2,
    Merge = 3,
    umenucl01 = 4,
    Victory01 = 5,
    GetAward = 6,
    level_up = 7,
    maingame = 8,
    stage = 9,
}
