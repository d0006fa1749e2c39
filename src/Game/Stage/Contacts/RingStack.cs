namespace Game.Stage.Contacts;

/// <summary>A vertical stack of sector rings turning together about the vertical axis through the origin.</summary>
public sealed class RingStack
{
    /// <summary>The rings, top first (higher <see cref="SectorRing.Y"/> first), which the contact sweep relies on.</summary>
    public List<SectorRing> Rings { get; } = [];

    /// <summary>The stack's turn, radians.</summary>
    public float Turn { get; set; }

    public bool Enabled { get; set; } = true;
}
