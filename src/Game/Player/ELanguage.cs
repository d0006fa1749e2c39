namespace Game.Player;

/// <summary>Language stored in the record; kept for the save file, read by no feature.</summary>
public enum E_language
{
    Chinese = 0,
    English = 1,
}
