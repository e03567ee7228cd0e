namespace Tessera;

/// <summary>The base of the records kept in the save-game store; it carries nothing itself.</summary>
public abstract class SaveGame
{
}
