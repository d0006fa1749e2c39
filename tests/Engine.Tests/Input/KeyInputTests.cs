/*
 * Feeds raw key calls to the input state between frames and checks what each frame then reports:
 * the ordered press and release events, and whether the key is still held.
 */
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public class KeyInputTests
{
    [Fact]
    public void A_frame_sees_the_keys_pressed_and_released_before_it_in_order_and_auto_repeat_is_no_new_press()
    {
        var host = new EngineHost();
        var keys = KeyInput.Current;
        keys.Down(GameKey.Space);
        keys.Down(GameKey.Space); // the platform repeating a held key
        keys.Up(GameKey.Space);
        keys.Down(GameKey.Space);
        host.RunFrame(1f / 60f);

        // Four calls give three events, because the second Down arrives while the key is already
        // held.
        Assert.Equal([new KeyEvent(GameKey.Space, true), new KeyEvent(GameKey.Space, false), new KeyEvent(GameKey.Space, true)], keys.FrameEvents);
        Assert.True(keys.IsHeld(GameKey.Space));

        host.RunFrame(1f / 60f);
        // Events last for one frame, whereas the held state stays until a release.
        Assert.Empty(keys.FrameEvents);
        Assert.False(keys.WasPressed(GameKey.Space));
        Assert.True(keys.IsHeld(GameKey.Space));

        keys.Up(GameKey.Space);
        // Releasing a key that is already up adds no event.
        keys.Up(GameKey.Space);
        host.RunFrame(1f / 60f);
        Assert.Equal([new KeyEvent(GameKey.Space, false)], keys.FrameEvents);
        Assert.False(keys.IsHeld(GameKey.Space));
    }
}
