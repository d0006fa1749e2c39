/*
 * Plays the engine's voices on raylib's sound device. Calls on a voice go to the table, which
 * decides what is playing, and are then carried over to that voice's NativeVoice, which holds the
 * raylib handles. Update must run regularly: it advances the table, feeds the music streams,
 * restarts short loops and collects finished one-shots. Each clip is loaded once as a base sound,
 * and the aliases made from it move between voices and a free pool. Dispose gives everything back
 * before it closes the device.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's device. The engine's <see cref="AudioVoiceTable"/> stays the truth about what plays;
/// this class mirrors it onto raylib sounds: a clip that does not loop plays as an alias of the clip's sound
/// (so one clip can sound on many voices at once), a looping clip is streamed as music from an in-memory WAV
/// so it wraps without a gap. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Looping clips shorter than this are re-triggered instead of streamed.</summary>
    private const int MinStreamFrames = 4096;

    private readonly AudioVoiceTable _table = new();
    /// <summary>
    /// Keyed by clip identity. A null value records a load that failed, so it is not tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Aliases no voice owns, per clip. One in here may still be sounding, which RentAlias checks.
    /// </summary>
    private readonly Dictionary<AudioClip, Stack<Sound>> _freeAliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, NativeVoice> _voices = new();
    /// <summary>
    /// Scratch list for Update, kept as a field so that collecting finished shots does not need a
    /// new list each frame.
    /// </summary>
    private readonly List<long> _ended = [];
    private float _masterVolume = 1f;
    private bool _disposed;

    /// <summary>
    /// Private because an instance may only exist once Create has seen the device ready.
    /// </summary>
    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the sound device. Without one (no sound card, no driver) the game runs silently on a tracking
    /// backend; either way exactly one line is logged.
    /// </summary>
    public static IAudioBackend Create()
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                Log.Info("audio: sound device ready");
                return new RaylibAudioBackend();
            }
            Log.Warning("audio: no sound device is ready; the game runs silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"audio: raylib audio is unavailable ({e.Message}); the game runs silently");
        }
        return new NullAudioBackend();
    }

    public string Name => "raylib";
    public bool IsReady => !_disposed;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            // NaN is handled first because Math.Clamp would pass it through.
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (!_disposed) RL.SetMasterVolume(_masterVolume);
        }
    }

    public IReadOnlyList<PlayingSound> Playing => _table.Playing;

    public int CreateVoice()
    {
        var id = _table.Create();
        _voices[id] = new NativeVoice();
        return id;
    }

    /// <summary>
    /// An unknown or already destroyed voice is ignored. The voice's aliases go back to the pool
    /// for others to use.
    /// </summary>
    public void DestroyVoice(int voice)
    {
        if (!_voices.Remove(voice, out var nv)) return;
        _table.Destroy(voice);
        Release(nv);
    }

    public void Play(int voice, AudioClip clip, VoiceSettings settings)
    {
        if (_disposed || !_voices.TryGetValue(voice, out var nv)) return;
        // The table is told first, so the voice's state follows the request even when the device
        // cannot load the clip.
        _table.Play(voice, clip, settings);
        // Only the main sound is cut; one-shots started on this voice ring on.
        StopMain(nv);
        // A loop of 4096 frames or more is streamed. A shorter one, or one whose stream fails to
        // open, falls through to an alias that Update starts again each time it ends.
        if (settings.Loop && clip.Frames >= MinStreamFrames && EnsureMusic(nv, clip))
        {
            nv.MainIsMusic = true;
            nv.Music.Looping = true;
            RL.SetMusicVolume(nv.Music, settings.Volume);
            RL.SetMusicPitch(nv.Music, NativePitch(settings.Pitch));
            RL.PlayMusicStream(nv.Music);
            return;
        }
        nv.MainIsMusic = false;
        if (!EnsureMainAlias(nv, clip)) return;
        RL.SetSoundVolume(nv.MainSound, settings.Volume);
        RL.SetSoundPitch(nv.MainSound, NativePitch(settings.Pitch));
        RL.PlaySound(nv.MainSound);
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        if (_disposed || !_voices.TryGetValue(voice, out var nv)) return;
        var id = _table.PlayOneShot(voice, clip, volumeScale);
        // With no alias to play, the shot stays in the table but is silent.
        if (id == 0 || RentAlias(clip) is not { } alias) return;
        var s = _table.GetSettings(voice);
        RL.SetSoundVolume(alias, s.Volume * Math.Max(0f, volumeScale));
        RL.SetSoundPitch(alias, NativePitch(s.Pitch));
        RL.PlaySound(alias);
        // The scale is kept so that Configure can work out the volume again: voice volume 0.5 with
        // scale 0.8 plays at 0.4.
        nv.Shots[id] = (clip, alias, Math.Max(0f, volumeScale));
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var nv)) return;
        _table.Stop(voice);
        // A voice created after Dispose still follows the table but must not reach the closed
        // device.
        if (_disposed) return;
        StopMain(nv);
        foreach (var (_, (clip, alias, _)) in nv.Shots)
        {
            // Stopped before it is returned, so the next RentAlias finds it silent and can reuse
            // it at once.
            RL.StopSound(alias);
            ReturnAlias(clip, alias);
        }
        nv.Shots.Clear();
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var nv)) return;
        _table.Pause(voice);
        // The table decides whether the pause took hold; if not, the device is left alone.
        if (_disposed || !_table.IsPaused(voice)) return;
        if (nv.HasMusic) RL.PauseMusicStream(nv.Music);
        if (nv.HasSound) RL.PauseSound(nv.MainSound);
        foreach (var shot in nv.Shots.Values) RL.PauseSound(shot.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var nv) || !_table.IsPaused(voice)) return;
        _table.Resume(voice);
        if (_disposed) return;
        // A voice can hold a stream and an alias from different clips at once. Resuming only the
        // one MainIsMusic names keeps the older clip from sounding.
        if (nv.HasMusic && nv.MainIsMusic) RL.ResumeMusicStream(nv.Music);
        if (nv.HasSound && !nv.MainIsMusic) RL.ResumeSound(nv.MainSound);
        foreach (var shot in nv.Shots.Values) RL.ResumeSound(shot.Alias);
    }

    public void Configure(int voice, VoiceSettings settings)
    {
        if (!_voices.TryGetValue(voice, out var nv)) return;
        _table.Configure(voice, settings);
        if (_disposed) return;
        var pitch = NativePitch(settings.Pitch);
        if (nv.HasMusic)
        {
            nv.Music.Looping = settings.Loop; // read by every stream update, so it takes effect at once
            RL.SetMusicVolume(nv.Music, settings.Volume);
            RL.SetMusicPitch(nv.Music, pitch);
        }
        if (nv.HasSound)
        {
            RL.SetSoundVolume(nv.MainSound, settings.Volume);
            RL.SetSoundPitch(nv.MainSound, pitch);
        }
        // One-shots follow the voice's new volume and pitch while they ring, each with its own
        // scale.
        foreach (var shot in nv.Shots.Values)
        {
            RL.SetSoundVolume(shot.Alias, settings.Volume * shot.VolumeScale);
            RL.SetSoundPitch(shot.Alias, pitch);
        }
    }

    public VoiceState GetState(int voice) => _table.GetState(voice);
    public float GetPosition(int voice) => _table.GetPosition(voice);

    public void Update(float realDelta)
    {
        _table.Advance(realDelta);
        if (_disposed) return;
        foreach (var (id, nv) in _voices)
        {
            // A stream must be fed until raylib itself ends it, or its buffer would repeat.
            if (nv.HasMusic && RL.IsMusicStreamPlaying(nv.Music)) RL.UpdateMusicStream(nv.Music);
            // The pause check is needed because raylib reports a paused sound as not playing,
            // which would otherwise look like a loop that has ended.
            if (nv.HasSound && !nv.MainIsMusic && _table.IsMainPlaying(id) && _table.GetSettings(id).Loop
                && !_table.IsPaused(id) && !RL.IsSoundPlaying(nv.MainSound))
                RL.PlaySound(nv.MainSound); // a short loop: start it again
            if (nv.Shots.Count == 0) continue;
            // A shot is collected only when the table has ended it and its alias is silent, so a
            // tail that outlasts the table's timing is not cut off.
            _ended.Clear();
            foreach (var (shotId, shot) in nv.Shots)
                if (!_table.IsShotActive(id, shotId) && !RL.IsSoundPlaying(shot.Alias)) _ended.Add(shotId);
            foreach (var shotId in _ended)
            {
                var shot = nv.Shots[shotId];
                nv.Shots.Remove(shotId);
                ReturnAlias(shot.Clip, shot.Alias);
            }
        }
    }

    /// <summary>
    /// The order matters. Release does nothing once _disposed is set, so voices go first and hand
    /// their aliases to the pool. Aliases are unloaded before the base sounds whose samples they
    /// share, and the device closes last. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        foreach (var nv in _voices.Values) Release(nv);
        _voices.Clear();
        foreach (var stack in _freeAliases.Values)
            while (stack.TryPop(out var alias)) RL.UnloadSoundAlias(alias);
        _freeAliases.Clear();
        foreach (var sound in _sounds.Values)
            if (sound is { } s) RL.UnloadSound(s);
        _sounds.Clear();
        _disposed = true;
        RL.CloseAudioDevice();
    }

    /// <summary>
    /// NaN plays at normal pitch; zero and negative values become 0.05.
    /// </summary>
    private static float NativePitch(float pitch) => Math.Clamp(float.IsNaN(pitch) ? 1f : pitch, 0.05f, 8f);

    /// <summary>
    /// Both handles stay loaded, so playing the same clip again needs no new alias or stream.
    /// </summary>
    private void StopMain(NativeVoice nv)
    {
        if (nv.HasMusic) RL.StopMusicStream(nv.Music);
        if (nv.HasSound) RL.StopSound(nv.MainSound);
    }

    /// <summary>The clip's loaded sound, made on first use; null when raylib cannot take it.</summary>
    private Sound? BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound? result = null;
        var wave = RL.LoadWaveFromMemory(".wav", clip.ToWav());
        if (RL.IsWaveValid(wave))
        {
            var sound = RL.LoadSoundFromWave(wave);
            if (RL.IsSoundValid(sound)) result = sound;
        }
        // The sound has its own copy of the samples, so the wave can go whether or not loading
        // worked.
        RL.UnloadWave(wave);
        if (result == null) Log.Warning($"audio: clip \"{clip.Name}\" could not be loaded into the device");
        // A failure is stored too, so the warning appears once per clip.
        _sounds[clip] = result;
        return result;
    }

    /// <summary>
    /// Takes a silent alias from the pool or makes a new one; null means the clip has no usable
    /// base sound. If the top alias still rings and the next is silent, the second is returned and
    /// the first is pushed back.
    /// </summary>
    private Sound? RentAlias(AudioClip clip)
    {
        if (_freeAliases.TryGetValue(clip, out var stack))
        {
            // An alias whose tail still rings is left alone; a fresh one is cheap.
            var skipped = new List<Sound>();
            Sound? found = null;
            while (stack.TryPop(out var alias))
            {
                if (!RL.IsSoundPlaying(alias)) { found = alias; break; }
                skipped.Add(alias);
            }
            foreach (var s in skipped) stack.Push(s);
            if (found != null) return found;
        }
        if (BaseSound(clip) is not { } baseSound || !RL.IsSoundValid(baseSound)) return null;
        return RL.LoadSoundAlias(baseSound);
    }

    /// <summary>
    /// The caller must drop its handle, as the next rent may give the alias to another voice. It
    /// stays loaded until Dispose.
    /// </summary>
    private void ReturnAlias(AudioClip clip, Sound alias)
    {
        if (!_freeAliases.TryGetValue(clip, out var stack)) _freeAliases[clip] = stack = new Stack<Sound>();
        stack.Push(alias);
    }

    private bool EnsureMainAlias(NativeVoice nv, AudioClip clip)
    {
        if (nv.HasSound && ReferenceEquals(nv.SoundClip, clip)) return true;
        // The old alias returns under its own clip's key. HasSound is cleared before renting
        // because the rent can fail, and the voice must not keep a handle the pool now owns.
        if (nv.HasSound)
        {
            RL.StopSound(nv.MainSound);
            ReturnAlias(nv.SoundClip!, nv.MainSound);
            nv.HasSound = false;
            nv.SoundClip = null;
        }
        if (RentAlias(clip) is not { } alias) return false;
        nv.MainSound = alias;
        nv.SoundClip = clip;
        nv.HasSound = true;
        return true;
    }

    private bool EnsureMusic(NativeVoice nv, AudioClip clip)
    {
        if (nv.HasMusic && ReferenceEquals(nv.MusicClip, clip)) return true;
        // The old stream goes first, so if opening the new one fails the voice holds no music.
        UnloadMusic(nv);
        var wav = clip.ToWav();
        // The decoder reads the file in place while the stream plays, so it lives in unmanaged memory until unloaded.
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        // A zero-terminated C string; raylib picks the decoder by this extension.
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = RL.LoadMusicStreamFromMemory(ext, data, wav.Length);
        if (!RL.IsMusicValid(music))
        {
            // No stream took the buffer over, so it is freed here.
            NativeMemory.Free(data);
            Log.Warning($"audio: clip \"{clip.Name}\" could not be streamed; it loops by restarting");
            return false;
        }
        nv.Music = music;
        nv.MusicData = data;
        nv.MusicClip = clip;
        nv.HasMusic = true;
        return true;
    }

    /// <summary>
    /// The buffer is freed only after the stream that reads it is unloaded. The HasMusic check
    /// keeps a repeated call from freeing it twice.
    /// </summary>
    private void UnloadMusic(NativeVoice nv)
    {
        if (!nv.HasMusic) return;
        RL.StopMusicStream(nv.Music);
        RL.UnloadMusicStream(nv.Music);
        NativeMemory.Free(nv.MusicData);
        nv.MusicData = null;
        nv.MusicClip = null;
        nv.HasMusic = false;
    }

    private void Release(NativeVoice nv)
    {
        if (_disposed) return;
        UnloadMusic(nv);
        if (nv.HasSound)
        {
            RL.StopSound(nv.MainSound);
            ReturnAlias(nv.SoundClip!, nv.MainSound);
            nv.HasSound = false;
        }
        foreach (var shot in nv.Shots.Values)
        {
            RL.StopSound(shot.Alias);
            ReturnAlias(shot.Clip, shot.Alias);
        }
        nv.Shots.Clear();
    }

    /// <summary>
    /// The raylib side of one voice. MainSound and Music are valid only while HasSound and HasMusic
    /// are true, and MainIsMusic tells which of them the last Play used. MusicData is unmanaged
    /// memory owned by this voice until UnloadMusic.
    /// </summary>
    private sealed class NativeVoice
    {
        public Sound MainSound;
        public AudioClip? SoundClip;
        public bool HasSound;
        public Music Music;
        public byte* MusicData;
        public AudioClip? MusicClip;
        public bool HasMusic;
        public bool MainIsMusic;
        /// <summary>
        /// Keyed by the shot id from the table, which Update uses to ask whether the shot is over.
        /// </summary>
        public readonly Dictionary<long, (AudioClip Clip, Sound Alias, float VolumeScale)> Shots = new();
    }
}
