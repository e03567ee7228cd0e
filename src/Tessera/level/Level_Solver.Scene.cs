using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Plays a solver's plan on the scene's board: the planning and its timing are the core's.</summary>
public static class Level_SolverScene
{
    extension(Level_Solver solver)
    {
        /// <summary>
        /// Plays up to <paramref name="numHintsToUse"/> corrections (all for a negative number) as forced movements
        /// that lock the tiles: tiles in the way glide to a free waiting place first, then each hinted tile flies into
        /// its slot or turns into place, one after another. The steps played are told to be charged as hints.
        /// </summary>
        public void SolveLevel(Level thisLevel, Level_Board board, Level_TileManager tileManager, int numHintsToUse)
        {
            var plan = Level_Solver.PlanHints(board.Slots, tileManager.Tiles, numHintsToUse, solver.Random);
            var tilePositions = tileManager.TileGOs.Select(go => go.Transform.Position).ToList();
            var freePositionList = Level_Solver.CompilePositionList(tileManager.StartingPositions, tilePositions);

            var surroundings = thisLevel.Surroundings;
            solver.StartPacing(plan.Steps.Count, surroundings.IsRecordingPromoVideo, surroundings.PromoIndex);

            foreach (int index in plan.BlockingTileIndexes)
            {
                var target = Level_Solver.GetAndRemoveClosestPosition(tileManager.TileGOs[index].Transform.Position, freePositionList);
                tileManager.ForceMovement(index, solver.NextBlockingDelay(), solver.DelayIncrement, target, 0, -1, true, false);
            }
            tileManager.UpdateForcedTileMovements();
            solver.PauseAfterClearing();

            int played = 0;
            foreach (var step in plan.Steps)
            {
                Vector3 target = step.HasMovementToNewSlot ? board.SlotPosition(step.NewSlotIndex) : tileManager.TileGOs[step.TileIndex].Transform.Position;
                int rotations = step.HasNewRotation ? step.NumClockwisRotations : 0;
                float startDelay = solver.NextStepDelay(step.HasMovementToNewSlot);
                tileManager.ForceMovement(step.TileIndex, startDelay, solver.DelayIncrement, target, rotations, step.NewSlotIndex, true, false);
                played++;
            }
            // A capture run shows the game off; it must not spend the hints of whoever's data folder it runs in.
            // Even none are charged: charging sets the hint-used flags of the current mode.
            if (!surroundings.InPromoMode) thisLevel.Events.RaiseHintsPlayed(played);
            if (played > 0) Log.Message("Solver played " + played + " step(s) in " + thisLevel.LevelName);
        }
    }
}
