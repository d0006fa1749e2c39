namespace Engine.Audio;

/// <summary>
/// A backend without a device: it keeps exactly the state a real one would (what plays, where it is,
/// what has ended) so a headless run behaves like a windowed one and tests can see what was played.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly AudioVoiceTable _voices = new();
    private readonly List<PlayingSound> _history = [];

    public string Name => "null";
    public bool IsReady => false;
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every clip started since creation (or the last <see cref="ClearHistory"/>), oldest first, as it was when it started.</summary>
    public IReadOnlyList<PlayingSound> History => _history;

    public IReadOnlyList<PlayingSound> Playing => _voices.Playing;

    public int VoiceCount => _voices.Count;

    public void ClearHistory() => _history.Clear();

    public int CreateVoice() => _voices.Create();
    public void DestroyVoice(int voice) => _voices.Destroy(voice);

    public void Play(int voice, AudioClip clip, VoiceSettings settings)
    {
        if (!_voices.Exists(voice)) return;
        _voices.Play(voice, clip, settings);
        _history.Add(new PlayingSound(voice, clip.Name, settings.Volume, settings.Pitch, settings.Loop, false, 0f));
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        if (!_voices.Exists(voice)) return;
        _voices.PlayOneShot(voice, clip, volumeScale);
        var s = _voices.GetSettings(voice);
        _history.Add(new PlayingSound(voice, clip.Name, s.Volume * volumeScale, s.Pitch, false, true, 0f));
    }

    public void Stop(int voice) => _voices.Stop(voice);
    public void Pause(int voice) => _voices.Pause(voice);
    public void Resume(int voice) => _voices.Resume(voice);
    public void Configure(int voice, VoiceSettings settings) => _voices.Configure(voice, settings);
    public VoiceState GetState(int voice) => _voices.GetState(voice);
    public float GetPosition(int voice) => _voices.GetPosition(voice);
    public void Update(float realDelta) => _voices.Advance(realDelta);

    public void Dispose() { }
}
