/*
 * Keeps playback state per voice id and works out the audible list from it without touching a
 * device. Play, PlayOneShot, Pause, Resume, Stop and Configure only change a voice's fields;
 * sounds move forward and end in Advance, so a caller must feed it elapsed time regularly. An id
 * comes from Create and is valid until Destroy, and calls with an unknown id change no voice and
 * return a neutral value. Changes that affect the audible list mark it stale, and the next read of
 * Playing rebuilds it.
 */
namespace Engine.Audio;

/// <summary>
/// The bookkeeping every backend shares: which clip each voice plays, whether it is paused, and how far it
/// has got. Positions advance with the time given to <see cref="Advance"/> times the pitch, so a clip that is
/// not looping ends when its length has passed. This is the truth the engine reads; a device backend only
/// mirrors it onto real sounds.
/// </summary>
public sealed class AudioVoiceTable
{
    /// <summary>Pitch used for timing when a voice is set to 0 or less, so that it still ends.</summary>
    public const float MinPitch = 0.01f;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayingSound> _playing = [];
    private bool _playingDirty = true;
    /// <summary>
    /// Both counters start at 1 and only go up, which leaves 0 free: AudioSource treats voice 0 as
    /// none, and PlayOneShot returns 0 for a missing voice.
    /// </summary>
    private int _nextVoice = 1;
    private long _nextShot = 1;

    public int Count => _voices.Count;

    public int Create()
    {
        var id = _nextVoice++;
        _voices[id] = new Voice();
        return id;
    }

    public bool Destroy(int voice)
    {
        _playingDirty = true;
        return _voices.Remove(voice);
    }

    public bool Exists(int voice) => _voices.ContainsKey(voice);

    public AudioClip? GetClip(int voice) => _voices.TryGetValue(voice, out var v) ? v.Clip : null;

    public VoiceSettings GetSettings(int voice) => _voices.TryGetValue(voice, out var v) ? v.Settings : VoiceSettings.Default;

    public bool IsMainPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.MainPlaying;

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    /// <summary>
    /// Replaces only the main clip. One-shots already on the voice keep their positions, and if the
    /// voice was paused they continue too, because the pause flag covers the whole voice.
    /// </summary>
    public void Play(int voice, AudioClip clip, VoiceSettings settings)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Settings = settings;
        v.Position = 0;
        v.MainPlaying = true;
        v.Paused = false;
        _playingDirty = true;
    }

    /// <summary>Starts a one-shot; returns its id, or 0 when the voice does not exist.</summary>
    public long PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0;
        var id = _nextShot++;
        v.Shots.Add(new Shot(id, clip, Math.Max(0f, volumeScale)));
        // Clearing the flag also resumes a paused main clip; otherwise Advance would skip the new
        // shot.
        v.Paused = false;
        _playingDirty = true;
        return id;
    }

    public bool IsShotActive(int voice, long shot) =>
        _voices.TryGetValue(voice, out var v) && v.Shots.Exists(s => s.Id == shot);

    /// <summary>
    /// Clip and Settings are kept, so GetClip still returns the last clip after a stop.
    /// </summary>
    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.MainPlaying = false;
        v.Paused = false;
        v.Position = 0;
        v.Shots.Clear();
        _playingDirty = true;
    }

    public void Pause(int voice)
    {
        // A silent voice can't be paused, so the flag isn't left set with nothing to hold.
        if (!_voices.TryGetValue(voice, out var v) || !v.Audible) return;
        v.Paused = true;
        _playingDirty = true;
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        _playingDirty = true;
    }

    public void Configure(int voice, VoiceSettings settings)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Settings = settings;
        _playingDirty = true;
    }

    public VoiceState GetState(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Audible) return VoiceState.Stopped;
        return v.Paused ? VoiceState.Paused : VoiceState.Playing;
    }

    public float GetPosition(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.Position : 0f;

    public void Advance(float dt)
    {
        // Written as a negated test so that NaN is rejected along with zero and negative times.
        if (!(dt > 0)) return;
        foreach (var v in _voices.Values)
        {
            if (v.Paused || !v.Audible) continue;
            // Position counts clip seconds, not real ones: 0.5 s at pitch 2 moves 1 s, and at
            // pitch 0 it moves 0.005 s.
            var step = dt * (double)Math.Max(MinPitch, v.Settings.Pitch);
            if (v.MainPlaying && v.Clip != null)
            {
                var length = (double)v.Clip.Length;
                v.Position += step;
                if (v.Position >= length)
                {
                    // The remainder keeps the overshoot, so a 2 s loop that reaches 2.25 continues
                    // at 0.25. A zero length must take the other branch, since a remainder by zero
                    // would make the position NaN.
                    if (v.Settings.Loop && length > 0) v.Position %= length;
                    else { v.MainPlaying = false; v.Position = 0; }
                }
            }
            // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
            for (var i = v.Shots.Count - 1; i >= 0; i--)
            {
                var s = v.Shots[i];
                s.Position += step;
                if (s.Position >= s.Clip.Length) v.Shots.RemoveAt(i);
            }
        }
        _playingDirty = true;
    }

    /// <summary>
    /// Returns the same list instance each time, refilled in place after a change, so a caller that
    /// needs a lasting snapshot must copy it.
    /// </summary>
    public IReadOnlyList<PlayingSound> Playing
    {
        get
        {
            if (!_playingDirty) return _playing;
            _playing.Clear();
            foreach (var (id, v) in _voices)
            {
                if (v.Paused) continue;
                if (v.MainPlaying && v.Clip != null)
                    _playing.Add(new PlayingSound(id, v.Clip.Name, v.Settings.Volume, v.Settings.Pitch, v.Settings.Loop, false, (float)v.Position));
                // Shots report their scale times the voice volume, so 0.5 on a voice at 0.5 gives
                // 0.25, and never loop even if the voice does.
                foreach (var s in v.Shots)
                    _playing.Add(new PlayingSound(id, s.Clip.Name, v.Settings.Volume * s.VolumeScale, v.Settings.Pitch, false, true, (float)s.Position));
            }
            _playingDirty = false;
            return _playing;
        }
    }

    /// <summary>Each one-shot still sounding on a voice, with its volume scale.</summary>
    public void GetShots(int voice, List<(long Id, AudioClip Clip, float VolumeScale)> into)
    {
        // Cleared before the lookup, so an unknown voice leaves an empty list instead of old
        // entries.
        into.Clear();
        if (!_voices.TryGetValue(voice, out var v)) return;
        foreach (var s in v.Shots) into.Add((s.Id, s.Clip, s.VolumeScale));
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public VoiceSettings Settings = VoiceSettings.Default;
        public double Position;
        public bool MainPlaying;
        public bool Paused;
        public readonly List<Shot> Shots = [];

        /// <summary>
        /// Stays true while paused, which is how GetState tells Paused from Stopped.
        /// </summary>
        public bool Audible => (MainPlaying && Clip != null) || Shots.Count > 0;
    }

    private sealed class Shot(long id, AudioClip clip, float volumeScale)
    {
        public long Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float VolumeScale { get; } = volumeScale;
        public double Position;
    }
}
