namespace Tessera;

/// <summary>Whether the game is recording a promotional video, which changes some sounds and the music.</summary>
public interface IPromoVideoState
{
    bool IsRecordingPromoVideo { get; }

    /// <summary>The promotional level being recorded, counting from 0.</summary>
    int PromoLevelNumber { get; }
}
