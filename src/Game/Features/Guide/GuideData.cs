using Engine.Core;
using Game.Player;

namespace Game.Features.Guide;

/// <summary>What the guide overlay shows: the step, the swipe direction of the swipe step, and the objects to lift.</summary>
public sealed class GuideData
{
    public GuideEnum guideId;
    public bool isDown;
    /// <summary>Objects drawn above the dimming; the first is what the finger points at.</summary>
    public List<GameObject> otherUIMoveUp = [];
}
