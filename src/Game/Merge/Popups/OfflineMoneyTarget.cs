namespace Game.Merge.Popups;

/// <summary>The node the offline pop-up's coins fly to (the main screen registers its money counter).</summary>
public sealed class OfflineMoneyTarget
{
    public Engine.Core.Transform? Target;
}
