using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips on one voice of the sound device. <see cref="IsPlaying"/> follows real playback: a clip that
/// does not loop stops by itself once its length (divided by the pitch) has passed, one-shots included.
/// A source that is switched off or destroyed falls silent.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    private IAudioBackend? _backend;
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private bool _loop;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Reconfigure(); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1f : value; Reconfigure(); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; Reconfigure(); }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; Reconfigure(); }
    }

    /// <summary>0 plays flat (2D), 1 fully positioned (3D). Kept for the game's setup; every sound plays flat.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying => Voice(create: false) is { } v && _backend!.GetState(v) == VoiceState.Playing;

    public bool IsPaused => Voice(create: false) is { } v && _backend!.GetState(v) == VoiceState.Paused;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => Voice(create: false) is { } v ? _backend!.GetPosition(v) : 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what the source played.</summary>
    public void Play()
    {
        if (Clip == null || !CanPlay) return;
        if (Voice(create: true) is { } v) _backend!.Play(v, Clip, Settings);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay) return;
        if (Voice(create: true) is { } v) _backend!.PlayOneShot(v, clip, float.IsNaN(volumeScale) ? 0f : volumeScale);
    }

    public void Stop()
    {
        if (Voice(create: false) is { } v) _backend!.Stop(v);
    }

    public void Pause()
    {
        if (Voice(create: false) is { } v) _backend!.Pause(v);
    }

    public void UnPause()
    {
        if (Voice(create: false) is { } v) _backend!.Resume(v);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (_backend != null && _voice != 0) _backend.DestroyVoice(_voice);
        _backend = null;
        _voice = 0;
    }

    private VoiceSettings Settings => new(_mute ? 0f : _volume, _pitch, _loop);

    private bool CanPlay => !IsDestroyed && IsActiveAndEnabled;

    private void Reconfigure()
    {
        if (Voice(create: false) is { } v) _backend!.Configure(v, Settings);
    }

    /// <summary>This source's voice on the current device; a device that changed since the voice was made gives a new one.</summary>
    private int? Voice(bool create)
    {
        var current = AudioSystem.Backend;
        if (_backend != null && !ReferenceEquals(_backend, current))
        {
            _backend = null;
            _voice = 0;
        }
        if (_backend == null)
        {
            if (!create) return null;
            _backend = current;
            _voice = current.CreateVoice();
        }
        return _voice;
    }
}
