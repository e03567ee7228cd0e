using Tessera.Engine;

namespace Tessera;

/// <summary>An instrument's note samples, sorted by note name; each list holds that name in every octave played.</summary>
public sealed class InstrumentNotes
{
    public BackgroundInstruments Instrument;
    public List<AudioClip?> A = new();
    public List<AudioClip?> B = new();
    public List<AudioClip?> C = new();
    public List<AudioClip?> D = new();
    public List<AudioClip?> E = new();
    public List<AudioClip?> F = new();
    public List<AudioClip?> G = new();

    /// <summary>The list of one note name.</summary>
    public List<AudioClip?> Of(NoteName name) => name switch
    {
        NoteName.A => A,
        NoteName.B => B,
        NoteName.C => C,
        NoteName.D => D,
        NoteName.E => E,
        NoteName.F => F,
        _ => G,
    };
}
