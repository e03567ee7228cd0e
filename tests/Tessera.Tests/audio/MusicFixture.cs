/*
 * Supplies music tests with a mixer, its sources and a complete set of notes, all held in memory.
 * The constructor fills the lists, Manager hands those same lists to a new manager with the
 * fixture itself as the volume source, and Run then steps a manager frame by frame while the mixer
 * renders alongside.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Tiny music data for logic tests: every note a short constant clip named after its instrument, note and
/// octave, so a test can tell from a clip's name which note was chosen.
/// </summary>
internal sealed class MusicFixture : IMusicVolumeSource
{
    public AudioMixer Mixer { get; } = new();
    public float Volume { get; set; } = 0.5f;
    public List<AudioSource> Melody { get; }
    public List<AudioSource> Ambient { get; }
    public List<AmbientNotes> Beds { get; } = new();
    public List<InstrumentNotes> Instruments { get; } = new();

    /// <summary>
    /// Takes one array of supported notes per bed; with none given, there is a single bed that
    /// supports every note.
    /// </summary>
    public MusicFixture(params NoteName[][] bedSupports)
    {
        Melody = Enumerable.Range(0, 4).Select(i => Mixer.CreateSource($"melody {i}")).ToList();
        Ambient = Enumerable.Range(0, 2).Select(i => { var s = Mixer.CreateSource($"ambient {i}"); s.Loop = true; return s; }).ToList();
        for (int i = 0; i < (int)BackgroundInstruments.NUM_BACKGROUND_INSTRUMENTS; i++)
        {
            var notes = new InstrumentNotes { Instrument = (BackgroundInstruments)i };
            // Two octaves give each note name two clips to choose from, such as Harp_C3 and
            // Harp_C4.
            foreach (var name in Enum.GetValues<NoteName>())
                foreach (int octave in new[] { 3, 4 })
                    notes.Of(name).Add(Clip($"{(BackgroundInstruments)i}_{name}{octave}", 0.3f));
            Instruments.Add(notes);
        }
        if (bedSupports.Length == 0) bedSupports = new[] { Enum.GetValues<NoteName>() };
        for (int b = 0; b < bedSupports.Length; b++)
        {
            var bed = new AmbientNotes { AmbientTrack = Clip($"bed{b}", 4f) };
            foreach (var name in bedSupports[b]) bed.SetSupported(name, true);
            Beds.Add(bed);
        }
    }

    public float GetMusicVolume() => Volume;

    public BackgroundSoundManager Manager(ulong seed = 1, IPromoVideoState? promo = null) =>
        new(Melody, Ambient, Beds, Instruments, this, new RandomSource(seed), promo);

    public static AudioClip Clip(string name, float seconds, float level = 0.5f)
    {
        var samples = new float[(int)(seconds * 8000)];
        Array.Fill(samples, level);
        return AudioClip.Create(name, samples, 1, 8000)!;
    }

    /// <summary>Runs frames, collecting the clip name of every melody note started.</summary>
    public List<string> Run(BackgroundSoundManager manager, float seconds, float frameTime = 1f / 60f, Action<BackgroundSoundManager>? everyFrame = null)
    {
        var started = new List<string>();
        // Holds one frame's worth of stereo output, so rendering keeps pace with the time passed
        // to the manager.
        var buffer = new float[2 * (int)(AudioMixer.OutputSampleRate * frameTime)];
        for (float t = 0; t < seconds; t += frameTime)
        {
            var melody = manager.CurrentMelody;
            int before = melody?.NotesStarted ?? 0;
            // Runs before Update, so a change made here already counts in this frame.
            everyFrame?.Invoke(manager);
            manager.Update(frameTime);
            var now = manager.CurrentMelody;
            int after = now?.NotesStarted ?? 0;
            // Update may switch to another melody with its own count. If the old one had started 9
            // notes and the new one 1, comparing 1 with 9 would miss that note.
            if (now != melody) before = 0;
            if (after > before) started.Add(now!.LastNote!.Name);
            Mixer.Render(buffer);
        }
        return started;
    }
}
