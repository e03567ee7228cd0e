/*
 * Synthesises clips with known sample values, renders a mixer into a buffer, and measures that
 * interleaved stereo buffer by its last audible frame or its rising zero crossings.
 */
using Tessera.Engine;

namespace Tessera.Engine.Tests;

/// <summary>Small clips for mixer tests.</summary>
internal static class AudioTestClips
{
    public static AudioClip Constant(float value, float seconds, int sampleRate = 48000, int channels = 1)
    {
        // Truncates to whole frames before multiplying by the channel count, so the array never
        // ends in a partial frame: 0.2 s at 48000 Hz in stereo gives 9600 * 2 values.
        var samples = new float[(int)(seconds * sampleRate) * channels];
        Array.Fill(samples, value);
        return AudioClip.Create("constant", samples, channels, sampleRate)!;
    }

    public static AudioClip Sine(float frequency, float seconds, float amplitude = 0.5f, int sampleRate = 48000)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2 * MathF.PI * frequency * i / sampleRate);
        return AudioClip.Create("sine", samples, 1, sampleRate)!;
    }

    public static float[] Render(AudioMixer mixer, float seconds)
    {
        var buffer = new float[(int)(seconds * AudioMixer.OutputSampleRate) * 2];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>Index of the last stereo frame louder than the threshold, or -1.</summary>
    public static int LastAudibleFrame(float[] stereo, float threshold = 1e-4f)
    {
        for (int f = stereo.Length / 2 - 1; f >= 0; f--)
            if (MathF.Abs(stereo[2 * f]) > threshold || MathF.Abs(stereo[2 * f + 1]) > threshold) return f;
        return -1;
    }

    /// <summary>
    /// Looks at the left channel only. A crossing needs a negative sample followed by one at or
    /// above zero, so -0.1, 0, 0.1 counts once and a wave starting at 0 does not count its start.
    /// </summary>
    public static int RisingZeroCrossings(float[] stereo)
    {
        int count = 0;
        for (int f = 1; f < stereo.Length / 2; f++)
            if (stereo[2 * (f - 1)] < 0f && stereo[2 * f] >= 0f) count++;
        return count;
    }
}
