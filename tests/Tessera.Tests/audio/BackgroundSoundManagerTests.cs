/*
 * Drives BackgroundSoundManager with sample data that is complete from the start and checks its
 * choice of instruments, melody pauses, bed swaps, volume and handling of bad data. A test shapes
 * the MusicFixture first, then builds the manager from it with a fixed seed, so a run can be
 * repeated. StartNewLevel picks the instruments, LevelProgressT sets how far the level is solved,
 * and Run or Update moves time on. The fixture stays connected afterwards: its Volume is read
 * while the music runs, and its sources show what sounds.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class BackgroundSoundManagerTests
{
    /// <summary>
    /// The manager keeps this object, so a test can change the promo level in the middle of a run.
    /// </summary>
    private sealed class Promo : IPromoVideoState
    {
        public bool IsRecordingPromoVideo { get; set; }
        public int PromoLevelNumber { get; set; }
    }

    /// <summary>
    /// The counts fit 2 + round(difficulty / 150), held to at most 6: 300 gives 2 + 2 = 4, while
    /// 5000 would give 35 and stays at 6. -40 rounds to 0 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(75f, 2)]     // 0.5 rounds to the even 0
    [InlineData(150f, 3)]
    [InlineData(225f, 4)]    // 1.5 rounds to the even 2
    [InlineData(300f, 4)]
    [InlineData(600f, 6)]
    [InlineData(5000f, 6)]
    [InlineData(-40f, 2)]
    public void HarderLevelsAllowMoreInstruments(float difficulty, int count)
    {
        // The seed may change which instruments are chosen, but not how many, and none may come
        // twice.
        for (ulong seed = 1; seed <= 5; seed++)
        {
            var manager = new MusicFixture().Manager(seed);
            manager.StartNewLevel(difficulty);
            Assert.Equal(count, manager.AvailableInstruments.Count);
            Assert.Equal(count, manager.AvailableInstruments.Distinct().Count());
        }
    }

    [Fact]
    public void TheInstrumentsAreShuffledFromLevelToLevel()
    {
        var manager = new MusicFixture().Manager(3);
        var seen = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            manager.StartNewLevel(600f);
            // Joined in order, so the same instruments in another order count as new. Up to four
            // repeats in twenty levels are allowed for chance.
            seen.Add(string.Join(",", manager.AvailableInstruments));
        }
        Assert.True(seen.Count > 15);
    }

    /// <summary>
    /// The ranges are a middle value give or take 20%, and the middle falls evenly from 7 seconds
    /// to 3: at progress 0.5 it is 5, which gives 4 to 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.6f, 8.4f)]
    [InlineData(1f, 2.4f, 3.6f)]
    [InlineData(0.5f, 4.0f, 6.0f)]
    public void ThePauseBetweenMelodiesShrinksAsTheLevelIsSolved(float progress, float min, float max)
    {
        var fixture = new MusicFixture();
        var manager = fixture.Manager(2);
        manager.StartNewLevel(300f);
        manager.LevelProgressT = progress;
        var pauses = new List<float>();
        MelodyGenerator? last = null;
        fixture.Run(manager, 120f, everyFrame: m =>
        {
            // The pause is read on the frame the melody changes, so each melody adds one value.
            if (m.CurrentMelody != last) { pauses.Add(m.TimeBeforeNextMelody); last = m.CurrentMelody; }
        });
        Assert.True(pauses.Count > 5);
        Assert.All(pauses.Skip(1), p => Assert.InRange(p, min, max));
    }

    [Fact]
    public void WithNothingSolvedEveryMelodyUsesTheFirstInstrument()
    {
        var fixture = new MusicFixture();
        var manager = fixture.Manager(5);
        manager.StartNewLevel(600f);
        var used = new HashSet<BackgroundInstruments>();
        fixture.Run(manager, 200f, everyFrame: m => { if (m.CurrentMelody != null) used.Add(m.CurrentInstrument); });
        // Difficulty 600 makes six instruments available, so using only the first is due to
        // progress, which is left at its start value.
        Assert.Equal(new[] { manager.AvailableInstruments[0] }, used);
    }

    [Fact]
    public void HalfSolvedWithThreeInstrumentsDrawsOnTheFirstTwo()
    {
        var fixture = new MusicFixture();
        var manager = fixture.Manager(6);
        manager.StartNewLevel(150f);
        manager.LevelProgressT = 0.5f;
        var used = new HashSet<BackgroundInstruments>();
        fixture.Run(manager, 300f, everyFrame: m => { if (m.CurrentMelody != null) used.Add(m.CurrentInstrument); });
        // Difficulty 150 gives three instruments. The sets must be equal, so the run has to be
        // long enough for both of the first two to be drawn.
        Assert.Equal(manager.AvailableInstruments.Take(2).ToHashSet(), used);
    }

    [Fact]
    public void MelodiesOnlyUseNoteNamesTheBedSupports()
    {
        var fixture = new MusicFixture(new[] { NoteName.A, NoteName.E });
        var manager = fixture.Manager(7);
        manager.StartNewLevel(600f);
        manager.LevelProgressT = 1f;

        var notes = fixture.Run(manager, 120f);

        Assert.True(notes.Count > 20);
        // Clip names end in the note name and an octave, 3 or 4, such as "_A3".
        Assert.All(notes, n => Assert.Matches("_[AE][34]$", n));
    }

    [Fact]
    public void AfterASwapTheMelodyTakesTheNewBedsNotes()
    {
        // Each array holds the note names of one bed: bed 0 supports only C, bed 1 only G.
        var fixture = new MusicFixture(new[] { NoteName.C }, new[] { NoteName.G });
        var manager = fixture.Manager(8);
        manager.LevelProgressT = 1f;
        fixture.Run(manager, 200f, everyFrame: m =>
        {
            // Frames within a cross fade are not judged. Once it ends, the current melody must
            // already use the notes of the bed at CurrentAmbientIndex.
            if (m.CurrentMelody == null || m.CrossFading) return;
            var allowed = m.CurrentAmbientIndex == 0 ? "_C" : "_G";
            Assert.All(m.CurrentMelody.ClipList, c => Assert.Contains(allowed, c!.Name));
        });
    }

    [Fact]
    public void TheBedIsSwappedEveryEightToFifteenSecondsWithACrossFade()
    {
        var fixture = new MusicFixture(new[] { NoteName.A }, new[] { NoteName.B }, new[] { NoteName.C });
        var manager = fixture.Manager(9);
        var swaps = new List<float>();
        float time = 0f;
        bool wasFading = false;
        fixture.Run(manager, 120f, everyFrame: m =>
        {
            time += 1f / 60f;
            // Only the frame on which a fade begins counts as a swap.
            if (m.CrossFading && !wasFading) swaps.Add(time);
            wasFading = m.CrossFading;
        });

        Assert.True(swaps[0] < 0.1f, "the first swap happens on the first frame");
        // The 0.05 seconds on either side allow for time moving in whole frames.
        foreach (var (a, b) in swaps.Zip(swaps.Skip(1))) Assert.InRange(b - a, 7.95f, 15.05f);
        var playing = fixture.Ambient.Where(s => s.IsPlaying).ToList();
        Assert.Single(playing);
        Assert.Equal(0.4f * 0.5f, playing[0].Volume, 3);
    }

    [Fact]
    public void LoweringTheVolumeLowersTheBedAtOnceAndRaisingWaitsForTheNextFade()
    {
        var fixture = new MusicFixture(new[] { NoteName.A });
        var manager = fixture.Manager(10);
        fixture.Run(manager, 2f);
        var bed = fixture.Ambient.Single(s => s.IsPlaying);
        Assert.Equal(0.2f, bed.Volume, 3);

        // 0.4 × 0.25 = 0.1, reached within a single update.
        fixture.Volume = 0.25f;
        manager.Update(1f / 60f);
        Assert.Equal(0.1f, bed.Volume, 3);

        fixture.Volume = 1f;
        manager.Update(1f / 60f);
        Assert.Equal(0.1f, bed.Volume, 3);
        // Sixteen seconds is longer than the longest gap between swaps, so a fade to 0.4 × 1 has
        // to come. The playing source is looked up again because the fade may have moved the bed
        // to the other one.
        fixture.Run(manager, 16f);
        Assert.Equal(0.4f, fixture.Ambient.Single(s => s.IsPlaying).Volume, 3);
    }

    [Fact]
    public void AMusicVolumeOutsideZeroToOneIsClampedAndTheMusicGoesOn()
    {
        var fixture = new MusicFixture { Volume = 3f };
        using var log = Log.Record();
        var manager = fixture.Manager(11);
        fixture.Run(manager, 3f);
        Assert.Equal(1f, manager.MusicVolume);
        // One warning for the whole run, not one for each frame.
        Assert.Single(log.Warnings);
        Assert.Equal(0.4f, fixture.Ambient.Single(s => s.IsPlaying).Volume, 3);
    }

    [Fact]
    public void MissingSilentAndUselessSampleDataIsLoggedAndSkipped()
    {
        // Four beds in all: one without note names, one with D, one without a recording and one
        // that is silent. The damage is done before the manager is built, because it checks the
        // data while being built.
        var fixture = new MusicFixture(new NoteName[0], new[] { NoteName.D });
        fixture.Beds.Add(new AmbientNotes { AmbientTrack = null, A_Supported = true });
        fixture.Beds.Add(new AmbientNotes { AmbientTrack = MusicFixture.Clip("quiet", 2f, 0f), A_Supported = true });
        fixture.Instruments.RemoveAll(n => n.Instrument == BackgroundInstruments.Harp);
        fixture.Instruments[0].D.Add(null);
        fixture.Instruments[0].D.Add(MusicFixture.Clip("silent note", 0.2f, 0f));
        using var log = Log.Record();

        var manager = fixture.Manager(12);

        // Only the missing and the silent recording are dropped; the bed without note names is
        // warned about but kept.
        Assert.Equal(2, manager.AmbientSoundData.Count);
        Assert.Contains(log.Warnings, w => w.Contains("supports no note name", StringComparison.Ordinal));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("missing or silent", StringComparison.Ordinal) && w.Contains("Ambient", StringComparison.Ordinal)));
        Assert.Contains(log.Warnings, w => w.Contains("2 missing or silent Cello_Pizzt D notes", StringComparison.Ordinal));

        var notes = manager.GetClipList(BackgroundInstruments.Harp);
        // Compared with the whole logged line, so the spelling must match the manager's message.
        Assert.Contains("Failed to find notes for intstrument: Harp", log.Errors);

        var played = fixture.Run(manager, 120f);
        Assert.NotEmpty(played);
        Assert.All(played, n => Assert.Contains("_D", n));
        // A note index past the end of the clip list is logged, and the run above still played
        // notes.
        Assert.Contains("note index over _clipList.Count!", log.Warnings);
    }

    [Fact]
    public void WithOneAmbientSourceTheBedStillPlays()
    {
        var fixture = new MusicFixture(new[] { NoteName.A }, new[] { NoteName.C });
        fixture.Ambient.RemoveAt(1);
        using var log = Log.Record();
        var manager = fixture.Manager(13);
        // Forty seconds spans several swap times, so the manager has to try a cross fade with its
        // only source.
        fixture.Run(manager, 40f);
        Assert.True(fixture.Ambient[0].IsPlaying);
        Assert.Contains(log.Warnings, w => w.StartsWith("Tried to cross fade ambient audio when only [1] sources exist", StringComparison.Ordinal));
    }

    [Fact]
    public void AFirstPromoLevelSilencesMelodiesAndPicksItsBed()
    {
        var promo = new Promo { IsRecordingPromoVideo = true, PromoLevelNumber = 0 };
        // Nine beds, so that the indices 3 and 6 expected below exist. All support the same note,
        // so only the index tells them apart.
        var fixture = new MusicFixture(Enumerable.Range(0, 9).Select(_ => new[] { NoteName.A }).ToArray());
        var manager = fixture.Manager(14, promo);
        manager.StartNewLevel(100f);
        manager.SwitchAmbientTrackForPromoVideo();
        fixture.Run(manager, 30f);

        // Thirty seconds is past the usual time for a swap, yet the promo bed must still be the
        // current one. Melodies are silenced through their sources' volume.
        Assert.Equal(3, manager.CurrentAmbientIndex);
        Assert.All(fixture.Melody, s => Assert.Equal(0f, s.Volume));

        promo.PromoLevelNumber = 2;
        // The new promo level is set first, since this call picks the bed from it.
        manager.SwitchAmbientTrackForPromoVideo();
        fixture.Run(manager, 2f);
        Assert.Equal(6, manager.CurrentAmbientIndex);
    }
}
