using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// The running game's sound device. It belongs to one <see cref="EngineHost"/>: playback advances at the end
/// of each of that host's frames by the frame's real time, and a newer host (a fresh test) gets a fresh
/// <see cref="NullAudioBackend"/> unless a backend is installed for it. Main thread only.
/// </summary>
public static class AudioSystem
{
    private static IAudioBackend? _backend;
    private static EngineHost? _host;
    private static long _lastFrame = -1;

    /// <summary>The backend of the current host; a silent tracking backend until one is installed.</summary>
    public static IAudioBackend Backend
    {
        get
        {
            var host = EngineHost.Current;
            if (_backend == null || (_host != null && host != null && host != _host))
            {
                Replace(new NullAudioBackend());
                Bind(host);
            }
            else if (_host == null && host != null) Bind(host);
            return _backend!;
        }
    }

    /// <summary>Makes <paramref name="backend"/> the device of the current host (or of the first host made after this call).</summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Replace(backend);
        Bind(EngineHost.Current);
    }

    /// <summary>Releases the device; later sounds go to a silent tracking backend.</summary>
    public static void Shutdown()
    {
        Replace(null);
        _host = null;
    }

    private static void Replace(IAudioBackend? next)
    {
        var old = _backend;
        _backend = next;
        if (old != null && !ReferenceEquals(old, next))
        {
            try { old.Dispose(); }
            catch (Exception e) { Log.Exception(e, "audio shutdown"); }
        }
    }

    private static void Bind(EngineHost? host)
    {
        if (host == null || host == _host) return;
        _host = host;
        _lastFrame = -1;
        host.FrameEnded += () => OnFrameEnded(host);
    }

    private static void OnFrameEnded(EngineHost host)
    {
        if (host != _host || _backend == null) return;
        var frame = host.Clock.FrameCount;
        if (frame == _lastFrame) return; // the quit flush repeats the last frame's end
        _lastFrame = frame;
        _backend.Update(host.Clock.UnscaledDeltaTime);
    }
}
