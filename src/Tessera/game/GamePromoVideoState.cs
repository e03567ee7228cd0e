namespace Tessera;

/// <summary>The sounds and the music ask the game manager of the running scene whether a film is being recorded.</summary>
public sealed class GamePromoVideoState : IPromoVideoState
{
    public static GamePromoVideoState Instance { get; } = new();

    private static GameManager? Game => GameManager.HasInstance ? GameManager.Instance : null;

    public bool IsRecordingPromoVideo => Game?.TakePromoVideo ?? false;
    public int PromoLevelNumber => Game?.CurrentPromoIndex ?? 0;
}
