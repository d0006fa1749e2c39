using Engine.Core;
using Engine.Input;

namespace Game.Stage.Ball;

/// <summary>
/// The player's press and release on the ball, read from the pointer's events of the frame in their order, so a
/// press and a release within one frame still make a short drop. Only while the stage was entered through the
/// fight button; a press counts only in play.
/// </summary>
public sealed class Player : MonoBehaviour
{
    public bool _isTouch;
    public bool _isDead;
    public BeadBallController? Mover;

    protected override void Update()
    {
        if (!GameManager.bBeginBounce || Mover == null) return;
        var events = PointerInput.Current.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == PointerEventKind.Down) Press();
            else if (events[i].Kind == PointerEventKind.Up) Release();
        }
    }

    public void Press()
    {
        if (Mover == null || _isTouch || GameGlobalData.GameState != GameState.Gaming) return;
        _isTouch = true;
        Mover.MoveUp(true);
    }

    public void Release()
    {
        if (Mover == null) return;
        _isTouch = false;
        Mover.MoveUp(false);
    }
}
