namespace Engine.UI.Drawing;

/// <summary>
/// Which backdrop a kept picture of the backdrop canvases holds, so a frame with 3D on the screen can copy that
/// picture instead of painting the backdrop again: the 3D moves every frame, the sky behind it seldom. The backdrop
/// compares as the commands the order draws from it (in list order; hidden ones take no part), so a change of what
/// it shows, or of what a page hides of it, asks for a repaint. A backdrop that shows a camera's picture is never kept:
/// its pixels change without its commands.
/// </summary>
public sealed class UiKeptUnderlay
{
    private readonly UiDrawList _kept = new();
    private bool _valid;

    /// <summary>True when the backdrop of <paramref name="list"/> can be kept in a picture: it covers the screen (so the
    /// picture is opaque everywhere and the window needs no clear under it) and shows no camera's picture.</summary>
    public static bool CanKeep(UiDrawList list, UiDrawOrder order)
    {
        // The first command drawn is then the backdrop's own full-screen cover.
        if (!order.CoversScreen || order.CoversUnderlay) return false;
        var commands = list.Commands;
        var end = Math.Min(list.UnderlayCount, commands.Length);
        for (var i = 0; i < end; i++)
            if (!order.IsHidden(i) && commands[i].RenderTexture != null) return false;
        return true;
    }

    /// <summary>True when the picture holds the backdrop <paramref name="list"/> draws through <paramref name="order"/>.</summary>
    public bool Holds(UiDrawList list, UiDrawOrder order)
    {
        if (!_valid) return false;
        var commands = list.Commands;
        var old = _kept.Commands;
        var end = Math.Min(list.UnderlayCount, commands.Length);
        var k = 0;
        for (var i = 0; i < end; i++)
        {
            if (order.IsHidden(i)) continue;
            if (k >= old.Length || !list.SameCommand(commands[i], _kept, old[k])) return false;
            k++;
        }
        return k == old.Length;
    }

    /// <summary>The picture now holds the backdrop of <paramref name="list"/> (call after painting it).</summary>
    public void Painted(UiDrawList list, UiDrawOrder order)
    {
        _kept.Clear();
        var commands = list.Commands;
        var end = Math.Min(list.UnderlayCount, commands.Length);
        for (var i = 0; i < end; i++)
            if (!order.IsHidden(i)) _kept.Append(list, commands[i]);
        _valid = true;
    }

    /// <summary>The picture holds something else now (the whole canvas, a new size).</summary>
    public void Forget() => _valid = false;
}
