namespace Tessera;

/// <summary>Where the background music reads the player's music volume each frame.</summary>
public interface IMusicVolumeSource
{
    float GetMusicVolume();
}
