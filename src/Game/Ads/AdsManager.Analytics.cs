using System.Collections;
using Engine.Core;
using Game.Analytics;

namespace Game.Ads;

/// <summary>The ad manager's reports to the attribution services: ad shows and the player's milestones.</summary>
public sealed partial class AdsManager
{
    /// <summary>Seconds (game time) between a milestone and its send.</summary>
    public const float AttributionSendDelay = 3f;

    /// <summary>Sends <paramref name="name"/> with the map {name: "1"} (dropped until the attribution service has started).</summary>
    public void SendAttributionEvent(string name) => ThirdPartAttribution.onEvent(name, new Dictionary<string, string> { [name] = "1" });

    public IEnumerator DelaySendAttributionEvent(string name)
    {
        // A milestone may be what opens the gate, so the start-up is tried before the wait.
        ThirdPartAttribution.OnInitAttributionSDK();
        yield return new WaitForSeconds(AttributionSendDelay);
        SendAttributionEvent(name);
    }

    public IEnumerator DelaySendSecondAttributionEvent(string name)
    {
        yield return new WaitForSeconds(AttributionSendDelay);
        ThirdPartSecondAttribution.onEvent(name);
    }

    /// <summary>The player finished level <paramref name="level"/> (the level before the increase).</summary>
    public void SynPlayerLevelEvent(int level) => Send(MilestoneRules.PlayerLevel(level, Draw));

    /// <summary>The best car is now <paramref name="level"/>.</summary>
    public void SynCubeLevelEvent(int level) => Send(MilestoneRules.BestCar(level));

    /// <summary>A tower stage was passed; <paramref name="stage"/> is the new current stage.</summary>
    public void SynFightStageEvent(int mode, int stage) => Send(MilestoneRules.StagePassed(mode, stage, Draw));

    private static int Draw() => GameRandom.Range(0, 100);

    private void Send(MilestoneSend send)
    {
        if (send.Attribution != null) StartCoroutine(DelaySendAttributionEvent(send.Attribution));
        if (send.Second != null) StartCoroutine(DelaySendSecondAttributionEvent(send.Second));
    }
}
