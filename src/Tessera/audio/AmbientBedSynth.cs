using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Makes the ambient beds: slow, soft pads of detuned voices drifting in loudness and across the stereo
/// field, with a breath of filtered wind and a faint high shimmer. Each is a seamless loop: the tail past the
/// loop point is cross-faded into the head, so the end flows into the start without a seam.
/// </summary>
public static class AmbientBedSynth
{
    // Pads hold nothing above a few kilohertz, so half the output rate keeps them whole at half the memory.
    public const int SampleRate = 24000;
    public const float LoopSeconds = 24f;
    public const float CrossfadeSeconds = 3f;

    public static AudioClip Make(AmbientBedRecipe recipe)
    {
        int loop = (int)(LoopSeconds * SampleRate);
        int fade = (int)(CrossfadeSeconds * SampleRate);
        int total = loop + fade;
        var left = new float[total];
        var right = new float[total];
        var random = new RandomSource(recipe.Seed);

        foreach (var (name, octave) in recipe.Chord)
        {
            float f = NotePitch.Frequency(name, octave);
            var harmonics = new float[8];
            for (int k = 1; k <= harmonics.Length; k++) harmonics[k - 1] = MathF.Pow(recipe.Brightness, k - 1) / k;
            var table = new Wavetable(harmonics, Wavetable.HarmonicsBelow(f, 4000f));
            foreach (float cents in new[] { -7f, 0f, 6f })
                AddVoice(left, right, table, f * MathF.Pow(2f, cents / 1200f), random, 0.25f);
        }
        if (recipe.Shimmer > 0f)
        {
            var (root, rootOctave) = recipe.Chord[^1];
            var sine = new Wavetable(new[] { 1f });
            AddVoice(left, right, sine, NotePitch.Frequency(root, rootOctave) * 2f, random, 0.06f * recipe.Shimmer);
            AddVoice(left, right, sine, NotePitch.Frequency(root, rootOctave) * 3f, random, 0.04f * recipe.Shimmer);
        }
        if (recipe.Wind > 0f) AddWind(left, right, recipe, random);

        var stereo = new float[2 * loop];
        for (int i = 0; i < loop; i++)
        {
            // Equal-power blend of the head with the tail that follows the loop point.
            float l = left[i], r = right[i];
            if (i < fade)
            {
                float x = i / (float)fade;
                float head = MathF.Sin(0.5f * MathF.PI * x), tail = MathF.Cos(0.5f * MathF.PI * x);
                l = l * head + left[loop + i] * tail;
                r = r * head + right[loop + i] * tail;
            }
            stereo[2 * i] = l;
            stereo[2 * i + 1] = r;
        }
        RemoveDcStereo(stereo);
        SynthBuffer.Normalise(stereo, 0.7f);
        return SynthBuffer.ToClip(recipe.Name, stereo, 2, SampleRate);
    }

    // One pad voice: a slow swell in and out and a slow drift across the stereo field, each at its own rate.
    private static void AddVoice(float[] left, float[] right, Wavetable table, float frequency, RandomSource random, float level)
    {
        double swellRate = random.Range(0.03f, 0.11f), swellPhase = random.Range(0f, 6.28f);
        double panRate = random.Range(0.02f, 0.07f), panPhase = random.Range(0f, 6.28f);
        double phase = random.NextDouble();
        double step = frequency / (double)SampleRate;
        // Swell and pan move over seconds, so they are worked out once per block of samples.
        const int block = 32;
        for (int start = 0; start < left.Length; start += block)
        {
            double t = start / (double)SampleRate;
            double swell = 0.55 + 0.45 * Math.Sin(2 * Math.PI * swellRate * t + swellPhase);
            double pan = 0.5 + 0.35 * Math.Sin(2 * Math.PI * panRate * t + panPhase);
            float gainL = (float)(level * swell * Math.Sqrt(1 - pan)), gainR = (float)(level * swell * Math.Sqrt(pan));
            int end = Math.Min(left.Length, start + block);
            for (int i = start; i < end; i++)
            {
                float s = table.At(phase);
                left[i] += s * gainL;
                right[i] += s * gainR;
                phase += step;
            }
        }
    }

    // Wind: noise through a band that wanders slowly, a little different in each ear.
    private static void AddWind(float[] left, float[] right, AmbientBedRecipe recipe, RandomSource random)
    {
        var noiseL = new SynthNoise(recipe.Seed * 31 + 1);
        var noiseR = new SynthNoise(recipe.Seed * 31 + 2);
        var bandL = Biquad.BandPass(600f, 1.5f, SampleRate);
        var bandR = Biquad.BandPass(600f, 1.5f, SampleRate);
        var lowL = Biquad.LowPass(2000f, 0.7f, SampleRate);
        var lowR = Biquad.LowPass(2000f, 0.7f, SampleRate);
        double rate = random.Range(0.04f, 0.09f), phase = random.Range(0f, 6.28f);
        float gust = 0f;
        for (int i = 0; i < left.Length; i++)
        {
            if (i % 64 == 0)
            {
                double t = i / (double)SampleRate;
                double sweep = Math.Sin(2 * Math.PI * rate * t + phase);
                bandL.SetBandPass((float)(500 + 350 * sweep), 1.5f, SampleRate);
                bandR.SetBandPass((float)(520 - 300 * sweep), 1.5f, SampleRate);
                gust = recipe.Wind * 0.18f * (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * rate * 1.7 * t + 2 * phase));
            }
            left[i] += gust * lowL.Process(bandL.Process(noiseL.Next()));
            right[i] += gust * lowR.Process(bandR.Process(noiseR.Next()));
        }
    }

    private static void RemoveDcStereo(float[] stereo)
    {
        double l = 0, r = 0;
        for (int i = 0; i < stereo.Length; i += 2) { l += stereo[i]; r += stereo[i + 1]; }
        float ml = (float)(l / (stereo.Length / 2)), mr = (float)(r / (stereo.Length / 2));
        for (int i = 0; i < stereo.Length; i += 2) { stereo[i] -= ml; stereo[i + 1] -= mr; }
    }
}
