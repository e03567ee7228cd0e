using System.Numerics;
using Tessera.Engine;

namespace Tessera;

public sealed partial class Level_Solver
{
    private int _numSolverHintsToUse;
    private float _solverDelay;
    private float _solverDelayIncrement;

    /// <summary>Random order of the steps; the shared source unless a test gives its own.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>
    /// Plays up to <paramref name="numHintsToUse"/> corrections (all for a negative number) as forced movements
    /// that lock the tiles: tiles in the way glide to a free waiting place first, then each hinted tile flies into
    /// its slot or turns into place, one after another. The steps played are charged as hints.
    /// </summary>
    public void SolveLevel(Level thisLevel, Level_Board board, Level_TileManager tileManager, int numHintsToUse)
    {
        var plan = PlanHints(board.Slots, tileManager.Tiles, numHintsToUse, Random);
        var tilePositions = tileManager.TileGOs.Select(go => go.Transform.Position).ToList();
        var freePositionList = CompilePositionList(tileManager.StartingPositions, tilePositions);

        _numSolverHintsToUse = plan.Steps.Count;
        _solverDelay = 0f;
        _solverDelayIncrement = SolverDelayIncrement(_numSolverHintsToUse);

        foreach (int index in plan.BlockingTileIndexes)
        {
            var target = GetAndRemoveClosestPosition(tileManager.TileGOs[index].Transform.Position, freePositionList);
            tileManager.ForceMovement(index, _solverDelay, _solverDelayIncrement, target, 0, -1, true, false);
            _solverDelay += _solverDelayIncrement;
        }
        tileManager.UpdateForcedTileMovements();
        _solverDelay += 0.1f;

        int played = 0;
        foreach (var step in plan.Steps)
        {
            Vector3 target = step.HasMovementToNewSlot ? board.SlotPosition(step.NewSlotIndex) : tileManager.TileGOs[step.TileIndex].Transform.Position;
            int rotations = step.HasNewRotation ? step.NumClockwisRotations : 0;
            tileManager.ForceMovement(step.TileIndex, _solverDelay, _solverDelayIncrement, target, rotations, step.NewSlotIndex, true, false);
            _solverDelay += _solverDelayIncrement;
            played++;
        }
        HintManager.Instance.UseHints(played);
        if (played > 0) Log.Message("Solver played " + played + " step(s) in " + thisLevel.LevelName);
    }
}
