using Engine.Core;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Game.Merge.Main;
using RL = Raylib_cs.Raylib;

namespace Game.Desktop;

/// <summary>
/// The desktop's own keys, read once a frame before the game's frame: F11 toggles full screen, Esc closes the
/// top-most pop-up (one screen back on the stage), B is the one-key buy (not while a text field takes the typing),
/// Space drops the stage's ball.
/// </summary>
internal static class DesktopKeyPoll
{
    public static void Poll(EngineHost engine)
    {
        engine.MakeCurrent();
        if (RL.IsKeyPressed(Raylib_cs.KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        // Space drops the stage's ball while held, like the mouse button.
        if (RL.IsKeyPressed(Raylib_cs.KeyboardKey.Space)) Engine.Input.KeyInput.Current.Down(Engine.Input.GameKey.Space);
        if (RL.IsKeyReleased(Raylib_cs.KeyboardKey.Space)) Engine.Input.KeyInput.Current.Up(Engine.Input.GameKey.Space);
        var typing = EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() != null;
        var entries = TextInputQueue.Current.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Key == TextInputKey.Escape) DesktopKeys.Back();
            else if (!typing && e.Char is 'b' or 'B') DesktopKeys.OneKeyBuy();
        }
    }
}
