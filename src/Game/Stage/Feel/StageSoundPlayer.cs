using Engine.Core;
using Game.Common;

namespace Game.Stage.Feel;

/// <summary>
/// The stage's sound gate. Effect sounds play only while the player's sound setting is on and the stage was entered
/// through the fight button; the music's volume follows the music setting and the effects' volume the sound setting,
/// both re-applied whenever a setting changes (<see cref="Refresh"/> runs every frame), so switching music off never
/// silences effects and switching it back on brings the music back. What passes the gate goes to
/// <see cref="Output"/> (the sound device's players) and is counted per clip name.
/// </summary>
public sealed class StageSoundPlayer
{
    private readonly Dictionary<string, int> _played = new(StringComparer.Ordinal);
    private bool? _musicOn, _soundOn;

    public static StageSoundPlayer GetInstance() => World.Current.Services.GetOrAdd<StageSoundPlayer>();

    public IStageSoundOutput? Output { get; set; }

    public float VolumeBgm { get; private set; } = 1f;
    public float VolumeSound { get; private set; } = 1f;

    /// <summary>The clip names asked for at start-up and by each ball.</summary>
    public HashSet<string> Clips { get; } = new(StringComparer.Ordinal);

    /// <summary>The last request that passed the gate.</summary>
    public StageSoundRequest? Last { get; private set; }

    public int PlayedCount(string name) => _played.GetValueOrDefault(name);
    public int TotalPlayed { get; private set; }

    public void InitClip(IEnumerable<string> names)
    {
        foreach (var n in names) if (!string.IsNullOrEmpty(n)) Clips.Add(n);
    }

    /// <summary>Re-applies the volumes when the player's music or sound setting changed since the last call.</summary>
    public void Refresh()
    {
        var p = Global.gPlayerData;
        if (_musicOn == p.IsMusicOn && _soundOn == p.PlaySound) return;
        _musicOn = p.IsMusicOn;
        _soundOn = p.PlaySound;
        VolumeBgm = p.IsMusicOn ? 1f : 0f;
        VolumeSound = p.PlaySound ? 1f : 0f;
        Output?.SetVolumes(VolumeBgm, VolumeSound);
    }

    private static bool Gate => Global.gPlayerData.PlaySound && GameManager.bBeginBounce;

    /// <summary>A one-shot at the effect volume.</summary>
    public void PlaySpeciSound(string name) => Send(new StageSoundRequest(name, 1f, VolumeSound, false));

    /// <summary>A one-shot at its own pitch and volume.</summary>
    public void PlaySpeciSound(string name, float pitch, float volume) => Send(new StageSoundRequest(name, pitch, volume, false));

    /// <summary>At the effect volume, looping when asked.</summary>
    public void PlaySpeciSound(string name, bool isLoop) => Send(new StageSoundRequest(name, 1f, VolumeSound, isLoop));

    public void StopSpeciSound(string name)
    {
        Output?.Stop(name);
        Last = new StageSoundRequest(name, 1f, 0f, false, Stop: true);
    }

    private void Send(StageSoundRequest r)
    {
        Refresh();
        if (!Gate) return;
        _played[r.Name] = _played.GetValueOrDefault(r.Name) + 1;
        TotalPlayed++;
        Last = r;
        Output?.Play(r);
    }
}
