/*
 * Turns the bytes of a WAV file into an AudioClip and writes samples out in the same layout.
 * Decode checks the outer header, walks the chunks in order, passes the format chunk to ReadFormat
 * and holds the data chunk as a slice until the walk is over, when it becomes samples. TryDecode
 * wraps Decode and turns a refusal into a false result with a message, which WavClipLoader logs.
 * Encode stands apart and checks its arguments instead of a file. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A small, strict reader and writer for RIFF/WAVE files holding 16-bit PCM in one or two channels.
/// Anything else (compressed data, other sample sizes, sizes that run past the end of the file) is refused
/// with an <see cref="InvalidDataException"/>; nothing is read outside the given bytes.
/// </summary>
public static class WavFile
{
    /// <summary>Largest file accepted; far above any sound the game ships.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private const ushort FormatPcm = 1;
    /// <summary>
    /// 12 bytes of RIFF header, 8 + 16 for the format chunk and 8 for the data chunk's own header.
    /// </summary>
    private const int HeaderBytes = 44;

    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length > MaxFileBytes) throw Bad($"file too large ({file.Length} bytes)");
        // The tags and the size read below need these 12 bytes; a shorter span would fail in Slice
        // with a different exception type, which TryDecode does not catch.
        if (file.Length < 12) throw Bad("file too short for a RIFF header");
        if (!file[..4].SequenceEqual("RIFF"u8)) throw Bad("not a RIFF file");
        if (!file.Slice(8, 4).SequenceEqual("WAVE"u8)) throw Bad("not a WAVE file");
        var riffSize = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        // The RIFF size counts what follows the first 8 bytes, so it includes at least the 4-byte
        // WAVE tag. A size smaller than the file is accepted, and the bytes beyond it are ignored.
        if (riffSize < 4 || riffSize > (uint)(file.Length - 8)) throw Bad($"RIFF size {riffSize} does not match the file ({file.Length} bytes)");
        // Starts after the WAVE tag, which the size already counted: a 48-byte file with RIFF size
        // 40 leaves 36 bytes of chunks.
        var body = file.Slice(12, (int)riffSize - 4);

        int channels = 0, sampleRate = 0;
        var haveFormat = false;
        ReadOnlySpan<byte> data = default;
        var haveData = false;
        var pos = 0;
        // A chunk header takes 8 bytes, so a shorter remainder ends the walk without an error.
        while (pos + 8 <= body.Length)
        {
            var id = body.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(body[(pos + 4)..]);
            pos += 8;
            // Compared as unsigned before any cast: once this passes, the size fits in an int and
            // the slice stays inside the body.
            if (size > (uint)(body.Length - pos)) throw Bad($"chunk \"{Tag(id)}\" of {size} bytes runs past the end of the file");
            var chunk = body.Slice(pos, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (haveFormat) throw Bad("two format chunks");
                (channels, sampleRate) = ReadFormat(chunk);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Chunks with other tags are skipped, but the format must come before the data.
                if (!haveFormat) throw Bad("data chunk before the format chunk");
                if (haveData) throw Bad("two data chunks");
                data = chunk;
                haveData = true;
            }
            // A 5-byte chunk advances by 6. If the last chunk lacks its padding byte, pos ends one
            // past the body and the loop simply stops.
            pos += (int)size + (int)(size & 1); // chunks are padded to an even length
        }
        if (!haveFormat) throw Bad("no format chunk");
        if (!haveData) throw Bad("no data chunk");

        var frameBytes = channels * 2;
        // Whole frames only: 7 data bytes in stereo give 7 / 4 = 1 frame, so 2 samples, and the
        // last 3 bytes are dropped. ReadFormat has ruled out zero channels, so the division cannot
        // fail.
        var count = data.Length / frameBytes * channels;
        var samples = new short[count];
        for (var i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        return AudioClip.FromPcm16(name, sampleRate, channels, samples);
    }

    /// <summary>
    /// Exactly one of clip and error is non-null afterwards. Only InvalidDataException becomes a
    /// false result; other exceptions reach the caller.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, string name, out AudioClip? clip, out string? error)
    {
        try
        {
            clip = Decode(file, name);
            error = null;
            return true;
        }
        catch (InvalidDataException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>A canonical 44-byte-header WAV file of interleaved 16-bit samples.</summary>
    public static byte[] Encode(int sampleRate, int channels, ReadOnlySpan<short> samples)
    {
        // Bad arguments are the caller's mistake, hence a different exception type from the one
        // used for bad files.
        if (channels is < 1 or > AudioClip.MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        var dataBytes = samples.Length * 2;
        var file = new byte[HeaderBytes + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Everything after the first 8 bytes: 4 samples make 8 data bytes, a 52-byte file and a
        // RIFF size of 44.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)sampleRate);
        // Byte rate and block align must agree with the rate and channel count, because ReadFormat
        // checks both when the file is read back.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        // Samples take 2 bytes each, so this size is even and no padding byte has to follow.
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], samples[i]);
        return file;
    }

    /// <summary>
    /// Reads the first 16 bytes and ignores any extension after them. The returned values have
    /// passed the range checks, so Decode uses them unchecked.
    /// </summary>
    private static (int Channels, int SampleRate) ReadFormat(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16) throw Bad($"format chunk of {fmt.Length} bytes is too short");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format != FormatPcm) throw Bad($"format {format} is not plain PCM");
        if (bits != 16) throw Bad($"{bits}-bit samples are not supported (16 only)");
        if (channels is < 1 or > AudioClip.MaxChannels) throw Bad($"{channels} channels are not supported (1 or 2)");
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw Bad($"sample rate {sampleRate} is not supported");
        if (blockAlign != channels * 2) throw Bad($"block align {blockAlign} does not match {channels} channels of 16 bits");
        // For 44100 Hz stereo the block align is 4 and the byte rate must be 176400.
        if (byteRate != sampleRate * blockAlign) throw Bad($"byte rate {byteRate} does not match the sample rate");
        return (channels, (int)sampleRate);
    }

    /// <summary>
    /// Makes a chunk tag printable for error messages; bytes outside printable ASCII become
    /// question marks.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++) c[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(c);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stays visible at the call site
    /// and the compiler knows that the path ends there.
    /// </summary>
    private static InvalidDataException Bad(string why) => new($"WAV: {why}");
}
