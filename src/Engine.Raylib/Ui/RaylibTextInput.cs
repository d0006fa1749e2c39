using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>Moves this frame's typed characters and editing keys from Raylib into the UI's text-input queue.</summary>
public static class RaylibTextInput
{
    private static readonly (KeyboardKey Key, TextInputKey Edit)[] Keys =
    [
        (KeyboardKey.Backspace, TextInputKey.Backspace),
        (KeyboardKey.Delete, TextInputKey.Delete),
        (KeyboardKey.Left, TextInputKey.Left),
        (KeyboardKey.Right, TextInputKey.Right),
        (KeyboardKey.Home, TextInputKey.Home),
        (KeyboardKey.End, TextInputKey.End),
        (KeyboardKey.Enter, TextInputKey.Enter),
        (KeyboardKey.KpEnter, TextInputKey.Enter),
        (KeyboardKey.Escape, TextInputKey.Escape),
    ];

    /// <summary>Call once per frame while polling input (before the engine's frame runs).</summary>
    public static void Poll(TextInputQueue queue)
    {
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c <= 0xFFFF) queue.EnqueueChar((char)c);
        }
        foreach (var (key, edit) in Keys)
            if (RL.IsKeyPressed(key) || RL.IsKeyPressedRepeat(key)) queue.EnqueueKey(edit);
    }
}
