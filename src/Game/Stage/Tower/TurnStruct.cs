using Game.Stage.Json;

namespace Game.Stage.Tower;

/// <summary>Turns the recipe rows of the two road tables into tower recipes, field by field.</summary>
public static class TurnStruct
{
    public static LevelSettings Turn(RoadSettingStruct r) => new()
    {
        Length = r.length, StartEmpty = r.startEmpty, FillMain = r.fillMain, SectorFill = r.sectorFill,
        SectorLenMin = r.sectorLenMin, SectorLenMax = r.sectorLenMax, SectorLenRandom = r.sectorLenRandom,
    };

    public static LevelSettings Turn(RoadSettingLoopStruct r) => new()
    {
        Length = r.length, StartEmpty = r.startEmpty, FillMain = r.fillMain, SectorFill = r.sectorFill,
        SectorLenMin = r.sectorLenMin, SectorLenMax = r.sectorLenMax, SectorLenRandom = r.sectorLenRandom,
    };
}
