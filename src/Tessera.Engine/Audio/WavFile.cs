using System.Buffers.Binary;

namespace Tessera.Engine;

/// <summary>
/// Reads and writes RIFF WAV files: 16-bit PCM or 32-bit float, mono or stereo. Writing goes through a
/// temporary file and a rename, so an interrupted write never leaves a half file under the real name.
/// Failures are logged and reported by the return value; nothing is thrown.
/// </summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    /// <summary>Writes a clip's samples.</summary>
    public static bool Write(string path, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16) =>
        Write(path, clip.FloatArray ?? clip.Samples.ToArray(), clip.Channels, clip.SampleRate, format);

    /// <summary>Writes interleaved samples; 16-bit output clamps to -1..1 and rounds to the nearest step.</summary>
    public static bool Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate,
        WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        if (channels is not (1 or 2) || sampleRate <= 0 || interleaved.Length % channels != 0)
        {
            Log.Error($"Could not write {Path.GetFileName(path)}: {channels} channels at {sampleRate} Hz with {interleaved.Length} samples is not a valid sound.");
            return false;
        }
        byte[] bytes = Encode(interleaved, channels, sampleRate, format);
        string temp = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            using (var file = DataFile.CreateNew(temp))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write {Path.GetFileName(path)}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* the write already failed; nothing more to tidy */ }
            return false;
        }
    }

    /// <summary>The bytes of a WAV file holding the samples.</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int sampleRate, WavSampleFormat format)
    {
        int bytesPerSample = format == WavSampleFormat.Pcm16 ? 2 : 4;
        int dataBytes = interleaved.Length * bytesPerSample;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], (short)(format == WavSampleFormat.Pcm16 ? 1 : 3));
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], (short)(bytesPerSample * 8));
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderBytes..];
        for (int i = 0; i < interleaved.Length; i++)
        {
            float s = float.IsFinite(interleaved[i]) ? interleaved[i] : 0f;
            if (format == WavSampleFormat.Pcm16)
                BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], ToPcm16(s));
            else
                BinaryPrimitives.WriteSingleLittleEndian(data[(4 * i)..], s);
        }
        return bytes;
    }

    /// <summary>A float sample as the 16-bit value a file stores.</summary>
    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    /// <summary>Reads a WAV file into a clip named <paramref name="name"/> (the file name when not given); nothing when it is missing or unreadable.</summary>
    public static AudioClip? Read(string path, string? name = null)
    {
        byte[] bytes;
        try { bytes = DataFile.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not read {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
        return Decode(bytes, name ?? Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Decodes the bytes of a WAV file; logs and gives nothing when they are not a sound we can play.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            Log.Error($"'{name}' is not a WAV file.");
            return null;
        }
        int formatTag = 0, channels = 0, sampleRate = 0, bits = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            int body = offset + 8;
            long available = Math.Min(size, bytes.Length - body);
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                formatTag = BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 14)..]);
                // The extensible header names the real format in its sub-format field.
                if (formatTag == 0xFFFE && available >= 26) formatTag = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 24)..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    Log.Error($"'{name}': WAV data comes before its format.");
                    return null;
                }
                if (available < size) Log.Warning($"'{name}': WAV data is cut short; reading what is there.");
                return DecodeSamples(bytes.Slice(body, (int)available), name, formatTag, channels, sampleRate, bits);
            }
            offset = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        Log.Error($"'{name}': WAV file has no sound data.");
        return null;
    }

    private static AudioClip? DecodeSamples(ReadOnlySpan<byte> data, string name, int formatTag, int channels, int sampleRate, int bits)
    {
        bool pcm16 = formatTag == 1 && bits == 16;
        bool float32 = formatTag == 3 && bits == 32;
        if (!pcm16 && !float32)
        {
            Log.Error($"'{name}': WAV format {formatTag} with {bits}-bit samples is not supported (16-bit PCM or 32-bit float).");
            return null;
        }
        if (channels is not (1 or 2))
        {
            Log.Error($"'{name}': WAV file has {channels} channels; only 1 or 2 are supported.");
            return null;
        }
        int bytesPerFrame = channels * (bits / 8);
        int frames = data.Length / bytesPerFrame;
        if (pcm16)
        {
            // Kept as 16-bit steps: half the memory of floats, and the same values when played.
            var steps = new short[frames * channels];
            for (int i = 0; i < steps.Length; i++) steps[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
            return AudioClip.FromPcm16(name, steps, channels, sampleRate);
        }
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
        return AudioClip.Create(name, samples, channels, sampleRate);
    }
}
