using Engine.Core;
using Engine.Input;

namespace Game.Stage.Ball;

/// <summary>
/// The player's press and release on the ball, read from the frame's pointer events and the Space key in their
/// order, so a press and a release within one frame still make a short drop. The ball drops while the mouse button
/// or Space is held. Only while the stage was entered through the fight button; a press counts only in play, except
/// that Space on the start screen starts the stage as a tap does. Nothing reaches the ball while a full-screen ad is up.
/// </summary>
public sealed class Player : MonoBehaviour
{
    public bool _isTouch;
    public bool _isDead;
    public BeadBallController? Mover;

    private bool _pointerHeld, _keyHeld;

    protected override void Update()
    {
        if (!GameManager.bBeginBounce || Mover == null) return;
        if (Game.Ads.FullScreenAd.IsUp)
        {
            // Taps on a full-screen ad (its close button too) are the ad's; a drop held when it came up ends.
            _pointerHeld = _keyHeld = false;
            if (_isTouch) Release();
            return;
        }
        var events = PointerInput.Current.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == PointerEventKind.Down) { _pointerHeld = true; Press(); }
            else if (events[i].Kind == PointerEventKind.Up) { _pointerHeld = false; ReleaseIfFree(); }
        }
        var keys = KeyInput.Current.FrameEvents;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Key != GameKey.Space) continue;
            if (keys[i].Down)
            {
                _keyHeld = true;
                if (GameGlobalData.GameState == GameState.Main && StageServices.Views.IsShown(StageNotes.START_VIEW))
                {
                    StageServices.Views.HideView(StageNotes.START_VIEW);
                    StageServices.Facade.SendNotification(StageNotes.GAME_START);
                }
                Press();
            }
            else
            {
                _keyHeld = false;
                ReleaseIfFree();
            }
        }
    }

    private void ReleaseIfFree()
    {
        if (!_pointerHeld && !_keyHeld) Release();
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
