using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// An ambient bed streamed from its cache file sounds exactly as the bed read whole: through the real cache on disk,
/// the real mixer and the real stream worker (waited for between blocks, so every run reads the same).
/// </summary>
public class StreamedBedTests
{
    // A bed-like recording, short so that tests loop it many times: 3 s of 24 kHz stereo whose every sample differs
    // from its neighbours and none is zero, so a frame played from the wrong place, or as silence, changes the mix.
    private const int Rate = 24000;
    private const int Frames = 3 * Rate;
    private const int Opening = Rate / 4;
    private const int Ring = Rate / 6;

    private static AudioClip MakeBed(string name, int seed, int channels = 2)
    {
        var samples = new float[Frames * channels];
        uint state = (uint)seed * 2654435761u;
        for (int i = 0; i < samples.Length; i++)
        {
            state = state * 1664525u + 1013904223u;
            float wobble = (state >> 9) / (float)(1 << 23) - 0.5f;
            samples[i] = 0.4f * MathF.Sin(i * 0.0123f * (seed + 1)) + 0.2f * wobble + (i % 2 == 0 ? 0.05f : -0.05f);
        }
        return AudioClip.ToPcm16(name, samples, channels, Rate)!;
    }

    private sealed class CachedBed
    {
        public CachedBed(string folder, string name, int seed, SerialWorker? worker, int channels = 2)
        {
            Cache = new SampleCache(folder, 1);
            Name = name;
            Make = () => MakeBed(name, seed, channels);
            Held = Cache.GetOrMake(name, Make)!;
            File = Cache.PathOf(name)!;
            Streamed = Cache.OpenStreamed(name, Opening, Ring, worker, () => Cache.GetOrMake(name, Make))!;
        }

        public SampleCache Cache { get; }
        public string Name { get; }
        public Func<AudioClip?> Make { get; }
        public AudioClip Held { get; }
        public AudioClip Streamed { get; }
        public string File { get; }
    }

    // Renders the same plan twice, once with the held bed and once with the streamed one, block by block (sizes vary
    // so blocks end anywhere in the ring). Before a block the plan may start sources; between blocks the worker is
    // waited for, as a real one keeps up in play.
    private static (float[] Held, float[] Streamed) RenderBoth(CachedBed bed, SerialWorker? worker, int blocks,
        Action<AudioMixer, AudioClip, int> beforeBlock, Action<int>? afterBlock = null)
    {
        int[] sizes = { 2048, 700, 1, 1500, 333 };
        float[] Render(AudioClip clip, bool streamed)
        {
            var mixer = new AudioMixer();
            var output = new List<float>();
            for (int b = 0; b < blocks; b++)
            {
                beforeBlock(mixer, clip, b);
                var block = new float[2 * sizes[b % sizes.Length]];
                mixer.Render(block);
                output.AddRange(block);
                worker?.WaitUntilIdle();
                if (streamed) afterBlock?.Invoke(b);
            }
            return output.ToArray();
        }
        return (Render(bed.Held, false), Render(bed.Streamed, true));
    }

    private static void AssertSame(float[] held, float[] streamed)
    {
        Assert.Equal(held.Length, streamed.Length);
        for (int i = 0; i < held.Length; i++)
            if (!held[i].Equals(streamed[i]))
                Assert.Fail($"sample {i} (frame {i / 2}) is {streamed[i]} streamed but {held[i]} held");
    }

    // The longest run of silent frames after the first sound.
    private static int LongestSilence(float[] mix)
    {
        int longest = 0, run = 0;
        bool begun = false;
        for (int f = 0; f < mix.Length / 2; f++)
        {
            bool silent = mix[2 * f] == 0f && mix[2 * f + 1] == 0f;
            if (!silent) begun = true;
            run = silent && begun ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    public static TheoryData<float, bool, bool, int> Plays => new()
    {
        // pitch, looping, with a worker (else filled at once on the mixing thread), channels (notes are mono)
        { 1f, true, true, 2 },
        { 2f, true, false, 2 },
        { 0.3f, true, true, 2 },
        { 1f, false, false, 2 },
        { 1.5f, false, true, 1 },
    };

    [Theory, MemberData(nameof(Plays))]
    public void AStreamedBedPlaysTheSamplesOfTheHeldOne(float pitch, bool loop, bool withWorker, int channels)
    {
        using var folder = new AudioTempFolder();
        var worker = withWorker ? new SerialWorker("test stream") : null;
        var bed = new CachedBed(folder.Path, "bed", 3, worker, channels);
        Assert.True(bed.Streamed.IsStreamed);
        Assert.True(bed.Streamed.SampleBytes < bed.Held.SampleBytes / 5, $"the streamed bed holds {bed.Streamed.SampleBytes} bytes");
        AudioSource? first = null;

        // Long enough for several loops; a second source starts the same clip later, so both read it at once from
        // different places (the same bed chosen again while the old one fades).
        var (held, streamed) = RenderBoth(bed, worker, 220, (mixer, clip, block) =>
        {
            if (block == 0)
            {
                first = mixer.CreateSource("bed");
                first.Clip = clip;
                first.Loop = loop;
                first.Pitch = pitch;
                first.Play();
            }
            if (block == 77)
            {
                var again = mixer.CreateSource("again");
                again.Clip = clip;
                again.Loop = loop;
                again.Volume = 0.5f;
                again.Play();
            }
        });

        AssertSame(held, streamed);
        if (!loop) Assert.False(first!.IsPlaying, "a bed played once did not end");
    }

    public static TheoryData<string> Failures => new() { "removed", "cut short", "written again" };

    [Theory, MemberData(nameof(Failures))]
    public void AReadFailureMidStreamFallsBackToTheWholeBedWithoutSilence(string failure)
    {
        using var folder = new AudioTempFolder();
        var worker = new SerialWorker("test stream");
        var bed = new CachedBed(folder.Path, "bed", 5, worker);
        using var log = Log.Record();

        var (held, streamed) = RenderBoth(bed, worker, 150, (mixer, clip, block) =>
        {
            if (block > 0) return;
            var source = mixer.CreateSource("bed");
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }, afterBlock: block =>
        {
            if (block != 40) return;
            switch (failure)
            {
                case "removed": File.Delete(bed.File); break;
                case "cut short":
                    using (var file = new FileStream(bed.File, FileMode.Open)) file.SetLength(file.Length / 2);
                    break;
                default:
                    File.WriteAllBytes(bed.File, File.ReadAllBytes(bed.File));
                    File.SetLastWriteTimeUtc(bed.File, DateTime.UtcNow.AddMinutes(1));
                    break;
            }
        });

        // Every sample the same as the held bed's, through the failure: no gap, no noise.
        AssertSame(held, streamed);
        Assert.Single(log.Warnings, w => w.Contains("could not be streamed", StringComparison.Ordinal));
        Assert.True(bed.Streamed.SampleBytes >= bed.Held.SampleBytes, "the bed is not held after the failure");
        // The cache file is whole again for the next start.
        Assert.True(new SampleCache(folder.Path, 1).OpenStreamed(bed.Name, Opening, Ring, null, bed.Make) != null);
    }

    [Fact]
    public void TheMusicCrossFadesBetweenStreamedBedsAsBetweenHeldOnes()
    {
        using var folder = new AudioTempFolder();
        var worker = new SerialWorker("test stream");
        var beds = new[] { new CachedBed(folder.Path, "bed a", 7, worker), new CachedBed(folder.Path, "bed b", 8, worker) };

        float[] Play(Func<CachedBed, AudioClip> track, out int swaps)
        {
            var fixture = new MusicFixture(new[] { NoteName.A, NoteName.C }, new[] { NoteName.D, NoteName.E });
            for (int i = 0; i < beds.Length; i++) fixture.Beds[i].AmbientTrack = track(beds[i]);
            var manager = fixture.Manager(seed: 4);
            manager.StartNewLevel(300f);
            var output = new List<float>();
            var block = new float[2 * 800];
            bool fading = false;
            swaps = 0;
            for (int frame = 0; frame < 60 * 40; frame++)
            {
                manager.Update(1f / 60f);
                if (manager.CrossFading && !fading) swaps++;
                fading = manager.CrossFading;
                fixture.Mixer.Render(block);
                output.AddRange(block);
                worker.WaitUntilIdle();
            }
            return output.ToArray();
        }

        var held = Play(b => b.Held, out int heldSwaps);
        var streamed = Play(b => b.Streamed, out int streamedSwaps);

        Assert.True(heldSwaps >= 3, $"only {heldSwaps} changes of bed in 40 s");
        Assert.Equal(heldSwaps, streamedSwaps);
        AssertSame(held, streamed);
        Assert.True(LongestSilence(streamed) == 0, $"the music fell silent for {LongestSilence(streamed)} frames");
    }
}
