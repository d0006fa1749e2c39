namespace Game.Player;

/// <summary>
/// How far the parts of the record that can grow may grow. Applied when a record is loaded and before every save,
/// so that the largest record the game can write stays well inside <see cref="PlayerSaveFormat.MaxFileBytes"/>,
/// the largest file it reads: nothing the game writes is ever refused by the game.
/// </summary>
internal static class PlayerSaveLimits
{
    /// <summary>Waiting cars; at one free car a minute this is a week of play with a full board.</summary>
    public const int MaxWaitingCars = 10_000;

    /// <summary>Entries of the shop's bought-items map (one per item of the shop's table).</summary>
    public const int MaxBoughtItems = 10_000;

    /// <summary>Entries of the task map (one per task of the task table).</summary>
    public const int MaxTasks = 10_000;

    /// <summary>No list or map of a save file is read past this many entries.</summary>
    public const int MaxCollectionEntries = 10_000;

    /// <summary>Seconds of double speed the record may hold: a week, far past what videos and prizes add up to.</summary>
    public const float MaxSpeedUpSeconds = 7 * 24 * 3600f;
}
