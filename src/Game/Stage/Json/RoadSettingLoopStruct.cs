namespace Game.Stage.Json;

/// <summary>One tower recipe of the stages past the first table ("GameJson/RoadSettingLoop"); keys are the field names.</summary>
public sealed record RoadSettingLoopStruct
{
    public int ID { get; init; }
    public int length { get; init; }
    public int startEmpty { get; init; }
    public int fillMain { get; init; }
    public int sectorFill { get; init; }
    public int sectorLenMin { get; init; }
    public int sectorLenMax { get; init; }
    public int sectorLenRandom { get; init; }
}
