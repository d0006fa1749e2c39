using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The fixed-step physics of one world: integrates its rigidbodies (velocity, spin, gravity, constraints). A game
/// adds its own contact model as another fixed-step system stepped after this one.
/// </summary>
public sealed class PhysicsWorld : Core.IFixedStepSystem
{
    private readonly List<Rigidbody> _bodies = [];

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public void Add(Rigidbody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    public bool Remove(Rigidbody body) => _bodies.Remove(body);

    /// <summary>Removes every body that <paramref name="match"/> picks, in one pass.</summary>
    public int RemoveAll(Predicate<Rigidbody> match) => _bodies.RemoveAll(match);

    public void Clear() => _bodies.Clear();

    public void FixedStep(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Enabled) b.Integrate(dt, Gravity);
        }
    }
}
