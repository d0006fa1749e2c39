namespace Engine.Audio;

/// <summary>
/// What the engine needs from a sound device. A voice is one channel owned by one <see cref="AudioSource"/>:
/// it plays one main clip (looping ones are streamed by backends that stream) plus any number of overlapping
/// one-shots. All calls come from the main thread; an unknown voice id is ignored.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>True when a real device is producing sound.</summary>
    bool IsReady { get; }

    /// <summary>Scales every voice; 0..1.</summary>
    float MasterVolume { get; set; }

    int CreateVoice();
    void DestroyVoice(int voice);

    /// <summary>Plays <paramref name="clip"/> from its start on the voice, replacing its main clip.</summary>
    void Play(int voice, AudioClip clip, VoiceSettings settings);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the voice plays, at the voice's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(int voice, AudioClip clip, float volumeScale);

    /// <summary>Stops the main clip and every one-shot; the position returns to 0.</summary>
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Changes volume, pitch and looping of what the voice plays now.</summary>
    void Configure(int voice, VoiceSettings settings);

    /// <summary>Playing while its main clip or any one-shot is audible; Paused while held by <see cref="Pause"/>.</summary>
    VoiceState GetState(int voice);

    /// <summary>Seconds into the main clip.</summary>
    float GetPosition(int voice);

    /// <summary>Advances playback by the real time that passed; called once per frame.</summary>
    void Update(float realDelta);

    /// <summary>Everything audible at this moment.</summary>
    IReadOnlyList<PlayingSound> Playing { get; }
}
