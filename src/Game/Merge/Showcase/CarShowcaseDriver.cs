using Engine.Core;
using Engine.Diagnostics;

namespace Game.Merge.Showcase;

/// <summary>Steps the showcase once per frame, after every Update.</summary>
internal sealed class CarShowcaseDriver : MonoBehaviour
{
    public CarShowcase? Showcase;

    protected override void LateUpdate()
    {
        try { Showcase?.LateUpdate(); }
        catch (Exception e) { Log.Exception(e, "car showcase"); }
    }
}
