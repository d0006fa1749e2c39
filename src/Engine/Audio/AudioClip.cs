namespace Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 16-bit PCM frames. Clips are immutable once made and can be
/// shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    public const int MaxChannels = 2;
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192000;

    private readonly short[] _samples;

    private AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Interleaved 16-bit samples; <c>Frames * Channels</c> of them.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>A clip from interleaved 16-bit samples (copied). A trailing partial frame is dropped.</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, int channels, ReadOnlySpan<short> samples)
    {
        Validate(sampleRate, channels);
        var whole = samples.Length - samples.Length % channels;
        return new AudioClip(name, sampleRate, channels, samples[..whole].ToArray());
    }

    /// <summary>A clip from interleaved float samples in [-1, 1]; values outside are clamped.</summary>
    public static AudioClip FromFloat(string name, int sampleRate, int channels, ReadOnlySpan<float> samples)
    {
        Validate(sampleRate, channels);
        var whole = samples.Length - samples.Length % channels;
        var pcm = new short[whole];
        for (var i = 0; i < whole; i++)
        {
            var s = samples[i];
            if (float.IsNaN(s)) s = 0;
            pcm[i] = (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, sampleRate, channels, pcm);
    }

    /// <summary>A one-sample silent clip, the stand-in for a sound that could not be found.</summary>
    public static AudioClip Silent(string name, int sampleRate = 22050) => new(name, sampleRate, 1, new short[1]);

    /// <summary>Copies the samples as floats in [-1, 1) into <paramref name="into"/>; returns how many were written.</summary>
    public int GetSamples(Span<float> into)
    {
        var n = Math.Min(into.Length, _samples.Length);
        for (var i = 0; i < n; i++) into[i] = _samples[i] / 32768f;
        return n;
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavFile.Encode(SampleRate, Channels, _samples);

    /// <summary>Loads a clip by resource path ("Sound/Merge"): a clip registered in code, or a WAV file under the assets folder.</summary>
    public static AudioClip? Load(string path)
    {
        var store = Engine.Resources.Resources.Store;
        WavClipLoader.EnsureRegistered(store);
        return store.Load<AudioClip>(path);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";

    private static void Validate(int sampleRate, int channels)
    {
        if (channels is < 1 or > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        if (sampleRate is < MinSampleRate or > MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "unsupported sample rate");
    }
}
