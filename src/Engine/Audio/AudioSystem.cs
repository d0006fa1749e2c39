using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// The running game's sound device. It belongs to one <see cref="EngineHost"/> (a service of its world): playback
/// advances at the end of each of that host's frames by the frame's real time, and a new host starts with a silent
/// <see cref="NullAudioBackend"/> until a backend is installed for it. Main thread only.
/// </summary>
public static class AudioSystem
{
    /// <summary>The backend of the current host; a silent tracking backend until one is installed.</summary>
    public static IAudioBackend Backend => Device.Backend;

    /// <summary>Makes <paramref name="backend"/> the device of the current host.</summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Device.Replace(backend);
    }

    /// <summary>Releases the current host's device; later sounds go to a silent tracking backend.</summary>
    public static void Shutdown() => Device.Replace(null);

    private static AudioDevice Device => World.Current.Services.GetOrAdd(static () => new AudioDevice(EngineHost.Current));

    private sealed class AudioDevice
    {
        private IAudioBackend? _backend;
        private long _lastFrame = -1;

        public AudioDevice(EngineHost? host)
        {
            if (host != null) host.FrameEnded += () => OnFrameEnded(host);
        }

        public IAudioBackend Backend => _backend ??= new NullAudioBackend();

        public void Replace(IAudioBackend? next)
        {
            var old = _backend;
            _backend = next;
            if (old != null && !ReferenceEquals(old, next))
            {
                try { old.Dispose(); }
                catch (Exception e) { Log.Exception(e, "audio shutdown"); }
            }
        }

        private void OnFrameEnded(EngineHost host)
        {
            if (_backend == null) return;
            var frame = host.Clock.FrameCount;
            if (frame == _lastFrame) return; // the quit flush repeats the last frame's end
            _lastFrame = frame;
            _backend.Update(host.Clock.UnscaledDeltaTime);
        }
    }
}
