using System.Numerics;
using Tessera.Engine;

namespace Tessera;

public sealed partial class Level_Solver
{
    private int _numSolverHintsToUse;
    private float _solverDelay;
    private float _solverDelayIncrement;
    private float _promoRotationDelay;
    private float _promoMovementDelay;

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
        var game = GameManager.HasInstance ? GameManager.Instance : null;
        bool promoVideo = game?.TakePromoVideo ?? false;
        int promoIndex = game?.CurrentPromoIndex ?? 0;
        if (promoVideo) StartPromoVideoClocks(promoIndex);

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
            float startDelay = promoVideo ? NextPromoVideoDelay(step.HasMovementToNewSlot, promoIndex) : _solverDelay;
            tileManager.ForceMovement(step.TileIndex, startDelay, _solverDelayIncrement, target, rotations, step.NewSlotIndex, true, false);
            _solverDelay += _solverDelayIncrement;
            played++;
        }
        // A capture run shows the game off; it must not spend the hints of whoever's data folder it runs in.
        if (game?.InPromoMode != true) HintManager.Instance.UseHints(played);
        if (played > 0) Log.Message("Solver played " + played + " step(s) in " + thisLevel.LevelName);
    }

    // A film paces the solve for the eye: slower on the opening level, brisker from the third one on.
    private void StartPromoVideoClocks(int promoIndex)
    {
        _promoMovementDelay = 0f;
        _promoRotationDelay = 0f;
        _solverDelayIncrement = 0.4f;
        if (promoIndex == 0)
        {
            _solverDelay = 0.3f;
            _solverDelayIncrement = 0.8f;
            _promoRotationDelay = 0.3f;
            _promoMovementDelay = 0.3f;
        }
        if (promoIndex >= 2) _solverDelayIncrement = 0.3f;
    }

    // Movements and turns run on two clocks of their own, so in a film a turn can overlap a flight.
    private float NextPromoVideoDelay(bool isMovement, int promoIndex)
    {
        ref float own = ref isMovement ? ref _promoMovementDelay : ref _promoRotationDelay;
        ref float other = ref isMovement ? ref _promoRotationDelay : ref _promoMovementDelay;
        float delay = own + (promoIndex == 0 ? 5f : 0f);
        own += _solverDelayIncrement * 0.6f;
        if (promoIndex == 0) other += _solverDelayIncrement * 0.3f;
        return delay;
    }
}
