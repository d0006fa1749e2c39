namespace Engine.Core;

/// <summary>
/// Whether the game needs every frame drawn now (play under way, such as a falling ball), beyond what the window host
/// sees itself (a finger down or input a moment ago). Without such a need, a picture that changes only by cosmetic
/// motion is drawn at a lower rate, and lower still while the game says the screen is calm (its only motion is an
/// idle loop a player watches without acting, such as the stage waiting for its first tap). One per world: <c>world.Services.GetOrAdd&lt;DrawDemand&gt;()</c>.
/// </summary>
public sealed class DrawDemand
{
    private readonly List<Func<bool>> _needs = [];
    private readonly List<Func<bool>> _calm = [];

    /// <summary>Adds a condition that, while true, asks for every frame to be drawn.</summary>
    public void Add(Func<bool> need) => _needs.Add(need);

    /// <summary>
    /// Adds a condition that, while true, lets cosmetic motion be drawn at the calm rate (<see cref="FramePacer.CalmInterval"/>)
    /// instead of the cosmetic one. It never lowers the rate of play or input, which draw every frame.
    /// </summary>
    public void AddCalm(Func<bool> calm) => _calm.Add(calm);

    /// <summary>True when any condition asks for every frame (a throwing one is logged and counts as asking).</summary>
    public bool FullRate => Any(_needs, whenThrown: true);

    /// <summary>True when any calm condition holds (a throwing one is logged and counts as not calm: the smoother rate).</summary>
    public bool Calm => Any(_calm, whenThrown: false);

    private static bool Any(List<Func<bool>> conditions, bool whenThrown)
    {
        foreach (var condition in conditions)
        {
            try { if (condition()) return true; }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, "draw demand");
                return whenThrown;
            }
        }
        return false;
    }
}
