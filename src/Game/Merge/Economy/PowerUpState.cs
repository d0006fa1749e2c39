namespace Game.Merge.Economy;

/// <summary>The economy's per-run counters (not saved): they start afresh with every run.</summary>
public sealed class PowerUpState
{
    public decimal AllItemEarnings;
    public int CurDropFreeItemNum;
    public int MaxDropFreeItemNum = -1;
    public int UnlockMaxCarLevel = -1;
    public bool IsCreateBigFreeBox;
}
