namespace Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,

    /// <summary>Particles stay where they were born on the canvas when the emitter moves.</summary>
    World,
}
