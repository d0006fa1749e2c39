/*
 * Checks the WAV encoder and decoder against each other, then the decoder against damaged input,
 * and finally clip loading through the resource store. Most tests start from a file made by Encode
 * and alter its bytes, so they rely on its layout: a 12-byte RIFF header, fmt at 12, data at 36
 * and samples from 44. The loading test swaps the shared store for a temporary folder and puts it
 * back.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// Eight samples divide evenly into 8 mono or 4 stereo frames; both 16-bit limits are included
    /// to expose sign or range errors.
    /// </summary>
    private static readonly short[] Stereo = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7];

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Encoded_clips_decode_to_the_same_samples(int channels, int rate)
    {
        var bytes = WavFile.Encode(rate, channels, Stereo);
        var clip = WavFile.Decode(bytes, "x");
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(Stereo.Length / channels, clip.Frames);
        Assert.Equal(Stereo, clip.Samples.ToArray());
    }

    [Fact]
    public void Unknown_chunks_and_odd_padding_are_skipped()
    {
        var canonical = WavFile.Encode(8000, 1, Stereo);
        // RIFF header, a 3-byte "LIST" chunk padded to 4, then the canonical fmt and data chunks.
        var extra = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 9, 9, 9, 0 };
        var file = canonical[..12].Concat(extra).Concat(canonical[12..]).ToArray();
        // The RIFF size excludes the first 8 bytes: 44 + 16 + 12 = 72 bytes here, so 64 is
        // written.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(file.Length - 8));
        Assert.Equal(Stereo, WavFile.Decode(file, "x").Samples.ToArray());
    }

    /// <summary>
    /// Each entry damages one header field in place; its label becomes the failure message. For the
    /// 22050 Hz stereo file, block align should be 4 and byte rate 88200, so 3 and 1 contradict the
    /// other fields.
    /// </summary>
    public static TheoryData<string, Action<byte[]>> Corruptions => new()
    {
        { "RIFF", f => f[0] = (byte)'X' },
        { "WAVE", f => f[8] = (byte)'X' },
        { "RIFF size", f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), 0x7FFFFFF0) },
        { "format", f => BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(20), 3) }, // float samples
        { "8-bit", f => BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(34), 8) },
        { "channels", f => BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(22), 0) },
        { "6 channels", f => BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(22), 6) },
        { "sample rate", f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(24), 0) },
        { "block align", f => BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(32), 3) },
        { "byte rate", f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(28), 1) },
        { "data size", f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(40), 0xFFFFFFF0) },
        { "fmt size", f => BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(16), 8) },
        { "no data", f => f[36] = (byte)'x' },
        { "no fmt", f => f[12] = (byte)'x' },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Malformed_headers_are_refused(string what, Action<byte[]> corrupt)
    {
        var file = WavFile.Encode(22050, 2, Stereo);
        corrupt(file);
        Assert.False(WavFile.TryDecode(file, "x", out var clip, out var error), what);
        Assert.Null(clip);
        Assert.StartsWith("WAV:", error);
    }

    /// <summary>
    /// Empty, one byte short of the RIFF header, and one byte short of the full 44-byte header.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(43)]
    public void Truncated_files_are_refused(int length)
    {
        var file = WavFile.Encode(22050, 1, Stereo);
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(file.AsSpan(0, length), "x"));
    }

    [Fact]
    public void Clips_load_by_resource_path_and_a_broken_file_is_one_log_line()
    {
        _ = new EngineHost();
        var root = Path.Combine(Path.GetTempPath(), "wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Sound"));
        // The store is static, so the finally block must restore it even when an assertion fails.
        var saved = Engine.Resources.Resources.Store;
        try
        {
            File.WriteAllBytes(Path.Combine(root, "Sound", "pop.wav"), WavFile.Encode(22050, 1, Stereo));
            // Sixty-four zero bytes are long enough for a header but lack the RIFF tag.
            File.WriteAllBytes(Path.Combine(root, "Sound", "bad.wav"), new byte[64]);
            Engine.Resources.Resources.Store = new ResourceStore(root);
            using var log = Log.Capture();

            var pop = AudioClip.Load("Sound/pop");
            Assert.NotNull(pop);
            Assert.Equal("pop", pop.Name);
            // A second load returns the same instance, not an equal copy.
            Assert.Same(pop, AudioClip.Load("Sound/pop"));
            Assert.Null(AudioClip.Load("Sound/bad"));
            Assert.Null(AudioClip.Load("Sound/missing"));
            // This path climbs out of the store's root.
            Assert.Null(AudioClip.Load("../Sound/pop"));
            Assert.Single(log.Lines, l => l.Message.Contains("Sound/bad"));
        }
        finally
        {
            Engine.Resources.Resources.Store = saved;
            Directory.Delete(root, true);
        }
    }
}
