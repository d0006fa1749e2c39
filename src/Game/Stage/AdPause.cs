using Engine.Core;
using Game.Ads;

namespace Game.Stage;

/// <summary>
/// Holds the stage still while a full-screen ad covers it: game time stops (the tower's turn, the ball, the fire
/// meter, the fail screen's countdown) and runs on when the ad closes. Only while the stage is entered for play;
/// the merge game's time is not its business.
/// </summary>
public sealed class AdPause : MonoBehaviour
{
    private bool _paused;

    /// <summary>True while this component holds game time at zero.</summary>
    public bool Paused => _paused;

    protected override void Update() => Apply(GameManager.bBeginBounce && FullScreenAd.IsUp);

    // LateUpdate too: an ad that came up during this frame's updates stops the next frame already.
    protected override void LateUpdate() => Apply(GameManager.bBeginBounce && FullScreenAd.IsUp);

    protected override void OnDisable() => Apply(false);

    private void Apply(bool pause)
    {
        if (pause == _paused) return;
        _paused = pause;
        Time.TimeScale = pause ? 0f : 1f;
    }
}
