namespace Engine.Core;

/// <summary>Runs the frame loop without a window: fixed frame times, as fast as the CPU allows.</summary>
public static class HeadlessRunner
{
    /// <summary>Runs until <paramref name="maxFrames"/> frames have passed or the game asks to quit, then quits cleanly.</summary>
    public static long Run(EngineHost host, long? maxFrames, float frameDelta, Action<long>? beforeFrame = null, CancellationToken cancel = default)
    {
        long frame = 0;
        while (!host.QuitRequested && !cancel.IsCancellationRequested && (maxFrames == null || frame < maxFrames))
        {
            frame++;
            beforeFrame?.Invoke(frame);
            host.RunFrame(frameDelta);
        }
        host.Quit();
        return frame;
    }
}
