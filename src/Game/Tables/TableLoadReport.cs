namespace Game.Tables;

/// <summary>What <see cref="TableMgr.LoadAllTables"/> found: the tables now loaded and every problem, one line each.</summary>
public sealed record TableLoadReport(IReadOnlyList<string> LoadedTables, IReadOnlyList<string> Problems)
{
    public bool IsClean => Problems.Count == 0;

    public override string ToString() =>
        IsClean
            ? $"{LoadedTables.Count} tables loaded, no problems"
            : $"{LoadedTables.Count} tables loaded, {Problems.Count} problem(s):\n" + string.Join("\n", Problems);
}
