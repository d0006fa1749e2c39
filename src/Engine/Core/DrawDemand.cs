namespace Engine.Core;

/// <summary>
/// Whether the game needs every frame drawn now (play under way, such as a falling ball), beyond what the window host
/// sees itself (a finger down or input a moment ago). Without such a need, a picture that changes only by cosmetic
/// motion is drawn at a lower rate. One per world: <c>world.Services.GetOrAdd&lt;DrawDemand&gt;()</c>.
/// </summary>
public sealed class DrawDemand
{
    private readonly List<Func<bool>> _needs = [];

    /// <summary>Adds a condition that, while true, asks for every frame to be drawn.</summary>
    public void Add(Func<bool> need) => _needs.Add(need);

    /// <summary>True when any condition asks for every frame (a throwing one is logged and counts as asking).</summary>
    public bool FullRate
    {
        get
        {
            foreach (var need in _needs)
            {
                try { if (need()) return true; }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, "draw demand");
                    return true;
                }
            }
            return false;
        }
    }
}
