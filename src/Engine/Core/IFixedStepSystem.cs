namespace Engine.Core;

/// <summary>A system stepped at the fixed rate before the behaviours' FixedUpdate (physics and contacts).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}
