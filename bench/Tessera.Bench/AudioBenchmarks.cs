using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>
/// The mixer's cost for one second of 48 kHz stereo, with every music voice sounding (ambient beds,
/// all melody sources, overlapping effects), against the same work with a single voice as baseline.
/// Also the start-up cost of the music samples, made fresh and read from a warm cache.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class AudioBenchmarks
{
    private const int FramesPerBlock = 800; // one 60 Hz frame's worth
    private readonly float[] _block = new float[2 * FramesPerBlock];
    private AudioMixer _full = null!;
    private AudioMixer _single = null!;
    private string _cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        var samples = MusicSamples.Build(null);
        _full = new AudioMixer();
        var sounds = new SoundManager(_full.CreateSource("sfx"), new MemoryVolumeStore(), new SynthesisedSoundClips(), new RandomSource(1));
        for (int i = 0; i < 2; i++)
        {
            var bed = _full.CreateSource();
            bed.Loop = true;
            bed.Clip = samples.Ambient[i].AmbientTrack;
            bed.Play();
        }
        var notes = samples.Instruments.SelectMany(n => n.A.Concat(n.C).Concat(n.E)).ToList();
        for (int i = 0; i < 6; i++)
        {
            var melody = _full.CreateSource();
            melody.Loop = true; // keeps every voice sounding for the whole measured second
            melody.Pitch = 1.01f;
            melody.Clip = notes[i * 7];
            melody.Play();
        }
        for (int i = 0; i < 8; i++) sounds.Play((SoundManager.Sounds)(i % 10));
        sounds.SfxSource.Loop = true;

        _single = new AudioMixer();
        var one = _single.CreateSource();
        one.Loop = true;
        one.Clip = samples.Ambient[0].AmbientTrack;
        one.Play();

        _cache = Directory.CreateTempSubdirectory("tessera-bench-cache-").FullName;
        MusicSamples.Build(_cache);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_cache, recursive: true);

    [Benchmark(Baseline = true)]
    public void OneSecondOneVoice() => RenderOneSecond(_single);

    [Benchmark]
    public void OneSecondAllVoices() => RenderOneSecond(_full);

    [Benchmark]
    public MusicSamples StartUpWithoutCache() => MusicSamples.Build(null);

    [Benchmark]
    public MusicSamples StartUpFromCache() => MusicSamples.Build(_cache);

    /// <summary>What the menu's music holds: every ambient bed and the notes of the two instruments an easy level allows.</summary>
    [Benchmark]
    public long MenuMusicFromCache()
    {
        var loader = new MusicSampleLoader(_cache, inBackground: false);
        long bytes = 0;
        for (int i = 0; i < loader.ReadyBedCount; i++) bytes += loader.BedAt(i).AmbientTrack?.SampleBytes ?? 0;
        foreach (var instrument in new[] { BackgroundInstruments.Harp, BackgroundInstruments.Piano })
            foreach (var name in Enum.GetValues<NoteName>())
                bytes += loader.NotesOf(instrument)!.Of(name).Sum(c => c?.SampleBytes ?? 0);
        return bytes;
    }

    private void RenderOneSecond(AudioMixer mixer)
    {
        for (int i = 0; i < AudioMixer.OutputSampleRate / FramesPerBlock; i++) mixer.Render(_block);
    }
}
