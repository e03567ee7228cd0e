namespace Tessera;

/// <summary>
/// The corrections one solve plays: <see cref="BlockingTileIndexes"/> leave their slots first (in this
/// order), then <see cref="Steps"/> are played one after another. Each step costs one hint.
/// </summary>
public sealed record SolverPlan(IReadOnlyList<Level_Solver.SolutionStep> Steps, IReadOnlyList<int> BlockingTileIndexes);
