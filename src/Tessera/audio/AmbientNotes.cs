/*
 * Pairs an ambient clip with one flag per note name, reached by NoteName so that callers can loop
 * over the names.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>An ambient recording and which of the seven note names fit over it.</summary>
public sealed class AmbientNotes
{
    /// <summary>
    /// BackgroundSoundManager drops a bed given up front when this is null or silent.
    /// </summary>
    public AudioClip? AmbientTrack;
    public bool A_Supported;
    public bool B_Supported;
    public bool C_Supported;
    public bool D_Supported;
    public bool E_Supported;
    public bool F_Supported;
    public bool G_Supported;

    /// <summary>
    /// G is the fallback, so a value outside the named cases reads G_Supported instead of throwing.
    /// </summary>
    public bool Supports(NoteName name) => name switch
    {
        NoteName.A => A_Supported,
        NoteName.B => B_Supported,
        NoteName.C => C_Supported,
        NoteName.D => D_Supported,
        NoteName.E => E_Supported,
        NoteName.F => F_Supported,
        _ => G_Supported,
    };

    /// <summary>
    /// Must keep the same mapping as Supports, or a flag set under one name is read under another.
    /// </summary>
    public void SetSupported(NoteName name, bool value)
    {
        switch (name)
        {
            case NoteName.A: A_Supported = value; break;
            case NoteName.B: B_Supported = value; break;
            case NoteName.C: C_Supported = value; break;
            case NoteName.D: D_Supported = value; break;
            case NoteName.E: E_Supported = value; break;
            case NoteName.F: F_Supported = value; break;
            default: G_Supported = value; break;
        }
    }
}
