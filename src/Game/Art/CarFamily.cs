namespace Game.Art;

/// <summary>Body families, one per band of ten car levels; later bands are lower, longer and sportier.</summary>
public enum CarFamily
{
    Hatch,
    Sedan,
    Muscle,
    Sports,
    Hyper,
}
