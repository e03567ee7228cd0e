using Tessera.Engine;

namespace Tessera;

/// <summary>Finishing touches shared by every synthesised sound: DC removal, edge fades, level and 16-bit rounding.</summary>
public static class SynthBuffer
{
    /// <summary>Raised-cosine fades at both ends, so a sound starts and ends at silence and never clicks.</summary>
    public static void FadeEdges(Span<float> mono, int sampleRate, float fadeInSeconds, float fadeOutSeconds)
    {
        int fadeIn = Math.Min(mono.Length, (int)(fadeInSeconds * sampleRate));
        int fadeOut = Math.Min(mono.Length, (int)(fadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++) mono[i] *= Ramp(i / (float)fadeIn);
        for (int i = 0; i < fadeOut; i++) mono[mono.Length - 1 - i] *= Ramp(i / (float)fadeOut);
        if (mono.Length > 0) { mono[0] = 0f; mono[^1] = 0f; }

        static float Ramp(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
    }

    /// <summary>Removes the average level and any slow drift (a gentle high-pass), which would otherwise thump at start and stop.</summary>
    public static void RemoveDc(Span<float> mono, int sampleRate, float cutoffHz = 20f)
    {
        float r = MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < mono.Length; i++)
        {
            float x = mono[i];
            float y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            mono[i] = y;
        }
        SubtractMean(mono);
    }

    public static void SubtractMean(Span<float> samples)
    {
        if (samples.Length == 0) return;
        double sum = 0;
        foreach (float s in samples) sum += s;
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    /// <summary>
    /// Removes what average level is left after fading, by subtracting a smooth bump that is zero at both ends,
    /// so the sound keeps no DC offset and still starts and ends at silence.
    /// </summary>
    public static void ZeroMeanKeepingEdges(Span<float> mono)
    {
        if (mono.Length < 3) return;
        double sum = 0, weight = 0;
        for (int i = 0; i < mono.Length; i++) { sum += mono[i]; weight += Bump(i, mono.Length); }
        float c = (float)(sum / weight);
        for (int i = 0; i < mono.Length; i++) mono[i] -= c * Bump(i, mono.Length);

        static float Bump(int i, int n) => MathF.Sin(MathF.PI * i / (n - 1));
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>
    /// A clip of the samples kept as 16-bit steps: half the memory of floats, and the same values a cached WAV
    /// file reads back as, so a fresh start and a cached start play identical sounds.
    /// </summary>
    public static AudioClip ToClip(string name, float[] samples, int channels, int sampleRate)
    {
        return AudioClip.ToPcm16(name, samples, channels, sampleRate)
               ?? AudioClip.FromPcm16(name, Array.Empty<short>(), 1, sampleRate)!;
    }

    /// <summary>
    /// Scales so the first <paramref name="seconds"/> reach <paramref name="rms"/> on average, unless that would
    /// push a peak past <paramref name="peakCap"/>. Matching loudness, not peaks, keeps a plucked note (a sharp
    /// peak, then a quiet ring) as loud to the ear as a held one.
    /// </summary>
    public static void MatchLoudness(Span<float> samples, int sampleRate, float rms, float peakCap, float seconds = 0.8f)
    {
        int n = Math.Min(samples.Length, (int)(seconds * sampleRate));
        double sum = 0;
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (i < n) sum += samples[i] * (double)samples[i];
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        if (n == 0 || max <= 0f) return;
        float measured = (float)Math.Sqrt(sum / n);
        float scale = MathF.Min(rms / MathF.Max(measured, 1e-9f), peakCap / max);
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>The usual finish of a mono note: DC removed, loudness matched, edges faded.</summary>
    public static AudioClip FinishNote(string name, float[] mono, int sampleRate, float fadeIn, float fadeOut)
    {
        RemoveDc(mono, sampleRate);
        MatchLoudness(mono, sampleRate, rms: 0.13f, peakCap: 0.8f);
        FadeEdges(mono, sampleRate, fadeIn, fadeOut);
        ZeroMeanKeepingEdges(mono);
        return ToClip(name, mono, 1, sampleRate);
    }

    /// <summary>The usual finish of a mono effect: DC removed, peak level set, edges faded.</summary>
    public static AudioClip Finish(string name, float[] mono, int sampleRate, float peak, float fadeIn, float fadeOut)
    {
        RemoveDc(mono, sampleRate);
        Normalise(mono, peak);
        FadeEdges(mono, sampleRate, fadeIn, fadeOut);
        ZeroMeanKeepingEdges(mono);
        return ToClip(name, mono, 1, sampleRate);
    }
}
