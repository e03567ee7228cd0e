namespace Tessera;

/// <summary>The player's stock of hints, as purchases and advert rewards see it.</summary>
public interface IHintStock
{
    int GetNumHints();

    /// <summary>Adds hints and persists the new stock before returning.</summary>
    void AddHints(int numHintsToAdd);
}
