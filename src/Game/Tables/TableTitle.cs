namespace Game.Tables;

/// <summary>The title line of a table: its column names, in order.</summary>
public readonly record struct TableTitle(IReadOnlyList<string> TitleInner, string Title)
{
    /// <summary>A table without a title line.</summary>
    public static readonly TableTitle Empty = new([], "");

    public static TableTitle Init(string InputTextRow) => new(InputTextRow.Split('\t'), InputTextRow);

    /// <summary>Position of the first column called <paramref name="Name"/> (exact, case-sensitive), or -1.</summary>
    public int GetIndexByName(string Name)
    {
        if (TitleInner == null || string.IsNullOrEmpty(Title)) return -1;
        for (var i = 0; i < TitleInner.Count; i++)
        {
            if (string.Equals(TitleInner[i], Name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
