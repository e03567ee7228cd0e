namespace Tessera;

/// <summary>Collider layers of a level: touch targets are only for rays and never meet tiles in the physics world.</summary>
public static class LevelLayers
{
    public const int Play = 0;
    public const int TouchOnly = 1;
}
