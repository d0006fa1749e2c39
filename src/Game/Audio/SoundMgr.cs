using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Game.Common;
using Game.Tables;

namespace Game.Audio;

/// <summary>
/// The merge game's background music and short effects. Clips come from the "sound" table and are loaded
/// once during loading; the player's sound and music switches are read at every call, so switching sound
/// off stops new effects but lets a playing one finish.
/// </summary>
public sealed class SoundMgr
{
    public const string SoundPathPrefix = "Sound/";
    public const int InitialSourceCount = 8;

    /// <summary>Game seconds waited after each clip of <see cref="LoadMusic"/> before its callback.</summary>
    public const float LoadInterval = 0.1f;

    /// <summary>Loaded clips, one per kind; filled during loading and kept for the run.</summary>
    public static Dictionary<AudioType, AudioClip> m_SoundDict => GetInstance()._sounds;

    private readonly Dictionary<AudioType, AudioClip> _sounds = [];

    /// <summary>The background music source (looping, 2D); null until <see cref="Init"/>.</summary>
    public AudioSource? m_BGMusic;

    /// <summary>Holder of the effect sources.</summary>
    public GameObject? m_SourceObj;

    /// <summary>The effect source pool: <see cref="InitialSourceCount"/> at start, grows when all are busy.</summary>
    public readonly List<AudioSource> SourceList = [];

    /// <summary>The source used by the last effect.</summary>
    public AudioSource? m_Source;

    // The volume of the last SetVoice, so sources added later match the others.
    private float _voiceVolume = 1f;

    private SoundMgr()
    {
    }

    /// <summary>The manager, made on first use. A new engine host (a fresh run or test) gets a fresh one.</summary>
    public static SoundMgr GetInstance() => World.Current.Services.GetOrAdd(static () => new SoundMgr());

    /// <summary>
    /// A routine that loads the clip of every row of the "sound" table, in table order; after each clip it
    /// waits <see cref="LoadInterval"/> seconds and calls <paramref name="callBack"/>. No rows: no calls.
    /// </summary>
    public IEnumerator LoadMusic(Action? callBack, SteadyBeat? beat = null)
    {
        var rows = TableMgr.GetInstance().GetSoundDescList();
        if (rows.Count == 0) yield break;
        foreach (var row in rows.ToArray())
        {
            var clip = string.IsNullOrWhiteSpace(row.Name) ? null : AudioClip.Load(SoundPathPrefix + row.Name);
            if (clip != null) m_SoundDict[row.eType] = clip;
            else
            {
                m_SoundDict.Remove(row.eType); // the row's kind stays silent
                Log.Warning($"sound \"{SoundPathPrefix}{row.Name}\" of kind {row.eType} not found");
            }
            yield return SteadyBeat.Wait(beat, LoadInterval);
            try { callBack?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "sound loaded callback"); }
        }
    }

    /// <summary>Creates the music source "BGMusic" and the effect holder "SoundMusic" with its pool under <paramref name="AudioTrans"/>.</summary>
    public void Init(Transform AudioTrans)
    {
        if (Component.IsAlive(m_BGMusic)) m_BGMusic!.Stop(); // a second start must not leave two musics playing

        var bg = GameObject.Create("BGMusic", AudioTrans);
        bg.Transform.LocalPosition = Vector3.Zero;
        m_BGMusic = bg.AddComponent<AudioSource>();
        m_BGMusic.PlayOnAwake = false;
        m_BGMusic.Loop = true;
        m_BGMusic.SpatialBlend = 0f;
        m_BGMusic.Volume = _voiceVolume;

        m_SourceObj = GameObject.Create("SoundMusic", AudioTrans);
        m_SourceObj.Transform.LocalPosition = Vector3.Zero;
        SourceList.Clear();
        m_Source = null;
        for (var i = 0; i < InitialSourceCount; i++) AddSource();
    }

    /// <summary>Plays the clip of <paramref name="eType"/> as background music, when music is on.</summary>
    public void PlayBGMusic(AudioType eType)
    {
        if (!IsMusicOn || !Component.IsAlive(m_BGMusic)) return;
        m_BGMusic!.Stop();
        if (!m_SoundDict.TryGetValue(eType, out var clip)) return;
        m_BGMusic.Clip = clip;
        m_BGMusic.Play();
    }

    public void StopBGMusic()
    {
        if (Component.IsAlive(m_BGMusic)) m_BGMusic!.Stop();
    }

    /// <summary>Starts the background source again when music is on and it is not playing.</summary>
    public void ResumePlayBGMusic()
    {
        if (!IsMusicOn || !Component.IsAlive(m_BGMusic) || m_BGMusic!.IsPlaying) return;
        m_BGMusic.Play();
    }

    /// <summary>Plays the effect of <paramref name="eType"/> on the first free pool source, when sound effects are on.</summary>
    public void Play2DSound(AudioType eType, bool loop, float pitch)
    {
        if (!IsSoundOn || !m_SoundDict.TryGetValue(eType, out var clip)) return;
        var source = FreeSource();
        if (source == null) return;
        m_Source = source;
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        source.SpatialBlend = 0f;
        source.Play();
    }

    /// <summary>Stops the first playing effect source that holds the clip of <paramref name="eType"/>.</summary>
    public void StopSound(AudioType eType)
    {
        if (!m_SoundDict.TryGetValue(eType, out var clip)) return;
        foreach (var source in SourceList)
        {
            if (!Component.IsAlive(source) || !source.IsPlaying || !ReferenceEquals(source.Clip, clip)) continue;
            source.Stop();
            return;
        }
    }

    /// <summary>Stops every effect source.</summary>
    public void StopSound()
    {
        foreach (var source in SourceList)
            if (Component.IsAlive(source)) source.Stop();
    }

    /// <summary>Sets the volume of every effect source and of the background source.</summary>
    public void SetVoice(float vol)
    {
        _voiceVolume = vol;
        foreach (var source in SourceList)
            if (Component.IsAlive(source)) source.Volume = vol;
        if (Component.IsAlive(m_BGMusic)) m_BGMusic!.Volume = vol;
    }

    private static bool IsSoundOn => Global.gPlayerData is { PlaySound: true };

    private static bool IsMusicOn => Global.gPlayerData is { IsMusicOn: true };

    /// <summary>The first pool source that is not playing; a new one when all are busy; null before <see cref="Init"/>.</summary>
    private AudioSource? FreeSource()
    {
        foreach (var source in SourceList)
            if (Component.IsAlive(source) && !source.IsPlaying) return source;
        return m_SourceObj is { IsDestroyed: false } ? AddSource() : null;
    }

    private AudioSource AddSource()
    {
        var source = m_SourceObj!.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Volume = _voiceVolume;
        SourceList.Add(source);
        return source;
    }
}
