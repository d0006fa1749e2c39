using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Stage.Feel;

/// <summary>
/// The stage's players on the sound device: one player per clip name, made on first use under "AudioManager". A
/// name whose player is still playing is swallowed (a sound neither overlaps nor restarts itself); the smash's
/// pitch and volume and the loop flag come with each request. Clips load from "GameMuice/" once; a missing one is
/// logged and plays as silence.
/// </summary>
public sealed class StageAudioOutput : IStageSoundOutput
{
    public const string ClipFolder = "GameMuice/";

    private readonly Dictionary<string, AudioSource> _speciAudioPool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _audioClipDic = new(StringComparer.Ordinal);
    private GameObject? _obj;
    private float _volumeSound = 1f;

    public IReadOnlyDictionary<string, AudioSource> Players => _speciAudioPool;

    /// <summary>Requests that reached a player and played.</summary>
    public int Started { get; private set; }

    public void Play(StageSoundRequest request)
    {
        var source = PlayerFor(request.Name);
        if (source.IsPlaying) return;
        source.Clip = ClipFor(request.Name);
        source.Volume = request.Volume;
        source.Pitch = request.Pitch;
        source.Loop = request.Loop;
        source.Play();
        Started++;
    }

    public void Stop(string name)
    {
        if (_speciAudioPool.TryGetValue(name, out var s) && s.IsPlaying) s.Stop();
    }

    /// <summary>The stage has no music of its own; looping effects (the fire) follow the effect volume at once.</summary>
    public void SetVolumes(float music, float effects)
    {
        _volumeSound = effects;
        foreach (var s in _speciAudioPool.Values)
            if (s.Loop && s.IsPlaying) s.Volume = _volumeSound;
    }

    private AudioSource PlayerFor(string name)
    {
        if (_speciAudioPool.TryGetValue(name, out var s) && !s.IsDestroyed) return s;
        if (_obj == null || _obj.IsDestroyed) _obj = new GameObject("AudioManager");
        var go = GameObject.Create(name, _obj.Transform);
        s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        _speciAudioPool[name] = s;
        return s;
    }

    private AudioClip ClipFor(string name)
    {
        if (_audioClipDic.TryGetValue(name, out var c)) return c;
        c = AudioClip.Load(ClipFolder + name) ?? Missing(name);
        _audioClipDic[name] = c;
        return c;
    }

    private static AudioClip Missing(string name)
    {
        Log.Warning("GetAudioClip name is null" + name);
        return AudioClip.Silent(name);
    }
}
