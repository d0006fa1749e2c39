/*
 * Holds compile-time numbers, which calling assemblies copy when built, beside one live network
 * check.
 */
using Engine.Platform;

namespace Game.Common;

/// <summary>Fixed tuning values that are not worth a table row.</summary>
public static class GameDefine
{
    public const int CarMaxNum = 12;
    public const int OfflineFreeDropCarNum = 6;
    public const int ShowUpLevelPanelNeedLv = 1;
    public const int ShowNewCarEffectLevel = 5;
    public const int BuySpeedDiamond = 3;
    public const int BuyFreeFounsDiamond = 3;
    public const int FreeUpGradeCarDiamond = 3;

    /// <summary>
    /// Queried anew on each read, so two reads may differ; every state except NotReachable counts
    /// as online.
    /// </summary>
    public static bool isNetAvail => Application.InternetReachability != NetworkReachability.NotReachable;
}
