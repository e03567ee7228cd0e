namespace Tessera;

/// <summary>One sub-level of a level save; the name is kept for people reading the file, only the flag is read back.</summary>
public sealed class SavedSubLevelStatus
{
    public string Name = "";
    public bool IsCompleted;
}
