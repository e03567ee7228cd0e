namespace Tessera;

/// <summary>The sounds and the music ask the scene's game manager whether a film is being recorded.</summary>
public sealed class GamePromoVideoState(GameManager game) : IPromoVideoState
{
    public bool IsRecordingPromoVideo => game.TakePromoVideo;
    public int PromoLevelNumber => game.CurrentPromoIndex;
}
