namespace Game.Tables;

public readonly record struct SoundDesc
{
    public AudioType eType { get; init; }

    /// <summary>Clip name; the clip is found at "Sound/" + Name.</summary>
    public string Name { get; init; }

    public string Debug { get; init; }
}
