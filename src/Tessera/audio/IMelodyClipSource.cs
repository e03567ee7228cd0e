using Tessera.Engine;

namespace Tessera;

/// <summary>Gives a melody the notes its instrument may play over the ambient bed now sounding.</summary>
public interface IMelodyClipSource
{
    List<AudioClip?> GetClipList(BackgroundInstruments instrument);
}
