namespace Game.Tables;

/// <summary>How a cell lookup went, so the typed getters can say exactly what was missing.</summary>
internal enum CellStatus
{
    Found,
    NoTable,
    NoColumn,
    NoRow,
}
