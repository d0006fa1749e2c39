using System.Numerics;
using Engine.Graphics;

namespace Game.Stage.Ball;

/// <summary>A splat of the ball's colour to paint on <see cref="Target"/> (a ring or the finish platform) at a world point.</summary>
public readonly record struct SplatRequest(object Target, Vector3 Point, Color Color);
