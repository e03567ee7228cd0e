/*
 * Measures sounds for the other audio tests. AssertClean and PowerAt work directly on a clip's
 * samples, while SoxStats runs the external sox program on a written file and so needs it to be
 * installed. PowerAt gives a relative figure, meant for comparison between calls over the same
 * stretch.
 */
using System.Diagnostics;
using System.Globalization;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Numeric checks that a synthesised sound is clean: quiet edges, no jumps, no offset, no clipping.</summary>
internal static class SoundChecks
{
    public static void AssertClean(AudioClip clip, float maxJump = 0.4f)
    {
        var s = clip.Samples;
        int ch = clip.Channels;
        Assert.False(clip.IsSilent, $"{clip.Name} is silent");
        Assert.True(clip.Peak < 1f, $"{clip.Name} peaks at {clip.Peak}");
        for (int c = 0; c < ch; c++)
        {
            Assert.True(MathF.Abs(s[c]) < 1e-3f, $"{clip.Name} starts at {s[c]}");
            // Samples are interleaved by channel, so the last frame begins ch places before the
            // end.
            Assert.True(MathF.Abs(s[s.Length - ch + c]) < 1e-3f, $"{clip.Name} ends at {s[s.Length - ch + c]}");
        }
        // Half a millisecond at each end, 24 frames at 48000 Hz, gets the stricter jump limit of
        // 0.05, which catches clicks where a sound starts or stops.
        int edge = (int)(0.0005f * clip.SampleRate) * ch;
        for (int i = ch; i < s.Length; i++)
        {
            float jump = MathF.Abs(s[i] - s[i - ch]);
            bool atEdge = i < edge || i >= s.Length - edge;
            Assert.True(jump < (atEdge ? 0.05f : maxJump), $"{clip.Name} jumps by {jump} at sample {i}");
        }
        double mean = 0;
        foreach (float x in s) mean += x;
        Assert.True(Math.Abs(mean / s.Length) < 1e-3, $"{clip.Name} has a DC offset of {mean / s.Length}");
    }

    /// <summary>Peak level (dBFS) and DC offset as sox measures them in a written file.</summary>
    public static (double PeakDb, double DcOffset) SoxStats(string path)
    {
        var info = new ProcessStartInfo("sox", $"\"{path}\" -n stats") { RedirectStandardError = true, UseShellExecute = false };
        using var sox = Process.Start(info)!;
        // The report comes on standard error. It is read to the end before waiting, since sox
        // could block on a full pipe and not exit.
        string text = sox.StandardError.ReadToEnd();
        sox.WaitForExit();
        return (Field(text, "Pk lev dB"), Field(text, "DC offset"));

        static double Field(string text, string name)
        {
            string line = text.Split('\n').First(l => l.StartsWith(name, StringComparison.Ordinal));
            // With several channels sox prints the overall value first, so "Pk lev dB  -3.02
            // -3.02  -3.10" yields -3.02. The invariant culture keeps the point a decimal
            // separator.
            return double.Parse(line[name.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Power of one frequency in the first seconds of a mono clip (Goertzel).</summary>
    public static double PowerAt(AudioClip clip, double frequency, float fromSeconds, float seconds)
    {
        int start = (int)(fromSeconds * clip.SampleRate);
        // Shortens the stretch to what the clip still holds; a start at or past the end leaves
        // nothing to sum and gives 0.
        int n = Math.Min(clip.Frames - start, (int)(seconds * clip.SampleRate));
        double k = 2 * Math.Cos(2 * Math.PI * frequency / clip.SampleRate), s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            // The Hann window fades both ends of the stretch, so strong neighbouring frequencies
            // leak less into the result.
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n);
            double s0 = clip.Samples[start + i] * w + k * s1 - s2;
            s2 = s1; s1 = s0;
        }
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }
}
