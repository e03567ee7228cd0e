using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Makes the game's short sound effects, one per clip path. Each is soft and short, distinct from the others,
/// and the same on every run.
/// </summary>
public static class SoundEffectSynth
{
    public const int SampleRate = 48000;

    // Half a millisecond of rise keeps a knock crisp without the broadband tick of an instant start.
    private const int Soft = SampleRate / 2000;

    /// <summary>The clip paths this synthesiser can make.</summary>
    public static IReadOnlyList<string> Paths { get; } = new[]
    {
        "Sounds/Sfx/tile_rotate_1", "Sounds/Sfx/tile_pick_up_1", "Sounds/Sfx/tile_drop_1",
        "Sounds/Sfx/tile_place_in_slot_1", "Sounds/Sfx/level_complete_1", "Sounds/Sfx/level_transition_1",
        "Sounds/Sfx/button_click", "Sounds/Sfx/button_disable", "Sounds/Sfx/get_free_hint",
    };

    /// <summary>The clip for a path, or nothing for a path we do not make.</summary>
    public static AudioClip? Make(string path) => path switch
    {
        "Sounds/Sfx/tile_rotate_1" => TileRotate(path),
        "Sounds/Sfx/tile_pick_up_1" => TilePickUp(path),
        "Sounds/Sfx/tile_drop_1" => TileDrop(path),
        "Sounds/Sfx/tile_place_in_slot_1" => TilePlaceInSlot(path),
        "Sounds/Sfx/level_complete_1" => LevelComplete(path),
        "Sounds/Sfx/level_transition_1" => LevelTransition(path),
        "Sounds/Sfx/button_click" => ButtonClick(path),
        "Sounds/Sfx/button_disable" => ButtonDisable(path),
        "Sounds/Sfx/get_free_hint" => FreeHint(path),
        _ => null,
    };

    // A quarter turn: a short airy swish with a small wooden tick at its end.
    private static AudioClip TileRotate(string name)
    {
        var s = Buffer(0.2f);
        var noise = new SynthNoise(11);
        // Two band-passes in a row: one alone leaves a hiss up to the top of the band.
        var band = Biquad.BandPass(1500f, 2.5f, SampleRate);
        var band2 = Biquad.BandPass(1500f, 2.5f, SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            if (i % 16 == 0)
            {
                band.SetBandPass(1200f + 2200f * t, 2.5f, SampleRate);
                band2.SetBandPass(1200f + 2200f * t, 2.5f, SampleRate);
            }
            s[i] = 0.6f * MathF.Sin(MathF.PI * t) * band2.Process(band.Process(noise.Next()));
        }
        int tick = (int)(0.12f * SampleRate);
        PartialBank.AddDecaying(s, SampleRate, 880, 0.35, 0.06, tick, attack: Soft);
        PartialBank.AddDecaying(s, SampleRate, 2420, 0.12, 0.03, tick, attack: Soft);
        return SynthBuffer.Finish(name, s, SampleRate, 0.7f, 0.004f, 0.02f);
    }

    // Lifting a tile: a soft rising blip.
    private static AudioClip TilePickUp(string name)
    {
        var s = Buffer(0.16f);
        Glide(s, 440f, 700f, 0.25f, amplitudeDecay: 0.07f);
        return SynthBuffer.Finish(name, s, SampleRate, 0.7f, 0.004f, 0.03f);
    }

    // Letting go outside a slot: a muffled low thud.
    private static AudioClip TileDrop(string name)
    {
        var s = Buffer(0.22f);
        Glide(s, 190f, 110f, 0.1f, amplitudeDecay: 0.06f);
        var noise = new SynthNoise(12);
        var low = Biquad.LowPass(700f, 0.7f, SampleRate);
        for (int i = 0; i < s.Length; i++) s[i] += 0.3f * MathF.Exp(-i / (0.012f * SampleRate)) * low.Process(noise.Next());
        return SynthBuffer.Finish(name, s, SampleRate, 0.7f, 0.003f, 0.03f);
    }

    // Landing in a slot: a crisp clack and a short bright tone that says "it fits".
    private static AudioClip TilePlaceInSlot(string name)
    {
        var s = Buffer(0.32f);
        PartialBank.AddDecaying(s, SampleRate, 1180, 0.4, 0.05, attack: Soft);
        PartialBank.AddDecaying(s, SampleRate, 3050, 0.15, 0.025, attack: Soft);
        PartialBank.AddDecaying(s, SampleRate, 660, 0.35, 0.35, (int)(0.01f * SampleRate), attack: Soft);
        PartialBank.AddDecaying(s, SampleRate, 1320, 0.1, 0.2, (int)(0.01f * SampleRate), attack: Soft);
        return SynthBuffer.Finish(name, s, SampleRate, 0.7f, 0.002f, 0.05f);
    }

    // A solved puzzle: a rising major arpeggio of soft bells.
    private static AudioClip LevelComplete(string name)
    {
        var s = Buffer(1.6f);
        float[] notes = { NotePitch.Frequency(NoteName.C, 5), NotePitch.Frequency(NoteName.E, 5), NotePitch.Frequency(NoteName.G, 5), NotePitch.Frequency(NoteName.C, 6) };
        for (int n = 0; n < notes.Length; n++) Bell(s, notes[n], (int)(n * 0.11f * SampleRate), n == notes.Length - 1 ? 1.1 : 0.8);
        return SynthBuffer.Finish(name, s, SampleRate, 0.7f, 0.002f, 0.25f);
    }

    // Flying between boards: a breathy whoosh that swells and passes.
    private static AudioClip LevelTransition(string name)
    {
        var s = Buffer(1.3f);
        var noise = new SynthNoise(13);
        var band = Biquad.BandPass(400f, 1.2f, SampleRate);
        var soften = Biquad.LowPass(2500f, 0.7f, SampleRate);
        var soften2 = Biquad.LowPass(2500f, 0.7f, SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            if (i % 32 == 0) band.SetBandPass(300f + 1800f * MathF.Sin(MathF.PI * t), 1.2f, SampleRate);
            s[i] = MathF.Pow(MathF.Sin(MathF.PI * t), 2f) * soften2.Process(soften.Process(band.Process(noise.Next())));
        }
        var tone = Buffer(1.3f);
        PartialBank.AddDecaying(tone, SampleRate, NotePitch.Frequency(NoteName.G, 4), 0.05, 1.5, (int)(0.3f * SampleRate));
        PartialBank.AddDecaying(tone, SampleRate, NotePitch.Frequency(NoteName.D, 5), 0.04, 1.5, (int)(0.35f * SampleRate));
        for (int i = 0; i < s.Length; i++) s[i] += tone[i];
        return SynthBuffer.Finish(name, s, SampleRate, 0.6f, 0.01f, 0.2f);
    }

    // A menu button: a tiny dry tick.
    private static AudioClip ButtonClick(string name)
    {
        var s = Buffer(0.07f);
        PartialBank.AddDecaying(s, SampleRate, 1900, 0.5, 0.03, attack: Soft);
        PartialBank.AddDecaying(s, SampleRate, 3700, 0.15, 0.015, attack: Soft);
        return SynthBuffer.Finish(name, s, SampleRate, 0.6f, 0.0015f, 0.015f);
    }

    // Switching something off: a short falling, muffled blip.
    private static AudioClip ButtonDisable(string name)
    {
        var s = Buffer(0.15f);
        Glide(s, 520f, 330f, 0.1f, amplitudeDecay: 0.06f);
        return SynthBuffer.Finish(name, s, SampleRate, 0.6f, 0.003f, 0.03f);
    }

    // A free hint: a quick glittering run of high bells.
    private static AudioClip FreeHint(string name)
    {
        var s = Buffer(1.3f);
        float[] notes = { NotePitch.Frequency(NoteName.G, 5), NotePitch.Frequency(NoteName.B, 5), NotePitch.Frequency(NoteName.D, 6), NotePitch.Frequency(NoteName.G, 6), NotePitch.Frequency(NoteName.B, 6) };
        for (int n = 0; n < notes.Length; n++) Bell(s, notes[n], (int)(n * 0.06f * SampleRate), 0.7);
        return SynthBuffer.Finish(name, s, SampleRate, 0.6f, 0.002f, 0.2f);
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    // A sine gliding between two pitches with a little second harmonic, dying away exponentially.
    private static void Glide(float[] s, float from, float to, float harmonic, float amplitudeDecay)
    {
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            phase += (from + (to - from) * t) / SampleRate;
            float env = MathF.Exp(-i / (amplitudeDecay * SampleRate));
            s[i] += env * (MathF.Sin((float)(2 * Math.PI * phase)) + harmonic * MathF.Sin((float)(4 * Math.PI * phase)));
        }
    }

    // A small bell: the inharmonic modes of a struck bar, bright but short.
    private static void Bell(float[] s, float frequency, int start, double t60)
    {
        // The strike takes a couple of milliseconds; an instant start on top of ringing bells would tick.
        int attack = (int)(0.002f * SampleRate);
        PartialBank.AddDecaying(s, SampleRate, frequency, 0.5, t60, start, attack: attack);
        PartialBank.AddDecaying(s, SampleRate, frequency * 2.76, 0.18, t60 * 0.4, start, attack: attack);
        PartialBank.AddDecaying(s, SampleRate, frequency * 5.4, 0.07, t60 * 0.2, start, attack: attack);
    }
}
