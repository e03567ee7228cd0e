namespace Tessera;

/// <summary>The level editor's request for a generated level; never stored.</summary>
public sealed class LevelGenerationData
{
    public bool IsWorldLevel;
    public float TargetDifficulty = 50;
    public int NumConnectors = 5;
}
