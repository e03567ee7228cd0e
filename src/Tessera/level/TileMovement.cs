using System.Numerics;

namespace Tessera;

/// <summary>A scripted move of one tile to a position, optionally into a slot: restoring a save, tap-to-place, hints.</summary>
public sealed class TileMovement
{
    public bool IsComplete;
    public float StartDelay;
    public float TimeCurrent;
    public float TimeTotal;
    public int TileIndex;
    public int TargetSlotIndex;
    public Vector3 TargetPosition;
    public bool StartPositionSet;
    public Vector3 StartPosition;
    public int TargetRotations;
    public bool SetTileToFixed;
    /// <summary><see cref="TargetRotations"/> is an orientation, not a number of turns; also marks silent moves (restoring a save).</summary>
    public bool RotationsAreAbsolute;

    public TileMovement(int tileIndex, float startDelay, float movementTime, Vector3 targetPosition, int numRotations,
        int slotIndex, bool setTileToFixed, bool rotationsAreAbsolute)
    {
        TileIndex = tileIndex;
        StartDelay = startDelay;
        TimeTotal = movementTime;
        TargetPosition = targetPosition;
        TargetRotations = numRotations;
        TargetSlotIndex = slotIndex;
        SetTileToFixed = setTileToFixed;
        RotationsAreAbsolute = rotationsAreAbsolute;
    }

    /// <summary>The eased share of the way covered at <paramref name="t"/> (0 to 1): slow start, slow end.</summary>
    public static float Ease(float t) => 3f * t * t - 2f * t * t * t;
}
