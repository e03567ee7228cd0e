using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Sample data that arrives while the music plays: ambient beds become ready one by one, and an instrument's
/// notes are made or loaded when a melody first asks for them. Main-thread calls; the work happens elsewhere.
/// </summary>
public interface IMusicSampleSource
{
    /// <summary>How many ambient beds are ready; they are never taken back.</summary>
    int ReadyBedCount { get; }

    /// <summary>A ready bed, 0 to <see cref="ReadyBedCount"/> − 1: which note names fit over it.</summary>
    AmbientNotes BedAt(int index);

    /// <summary>A ready bed's recording when it is in memory; otherwise nothing, and it is read in soon.</summary>
    AudioClip? TrackOf(int index) => BedAt(index).AmbientTrack;

    /// <summary>The music no longer plays this bed: its recording may leave memory until it is asked for again.</summary>
    void ReleaseTrack(int index) { }

    /// <summary>The instrument's notes when ready; otherwise nothing, and they are made ready soon.</summary>
    InstrumentNotes? NotesOf(BackgroundInstruments instrument);

    /// <summary>Forgets an instrument's notes (the music no longer needs them); asking again loads them again.</summary>
    void Release(BackgroundInstruments instrument);
}
