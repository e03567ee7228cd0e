using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// What a loader promises about a level it hands out: it builds (slots, tiles, colours), the solver can
/// plan it, and it can be written back and read again unchanged.
/// </summary>
public static class AcceptedLevel
{
    public static void MustBuild(LevelData level)
    {
        var problems = LevelDataValidator.FindStructuralProblems(level);
        if (problems.Count > 0) throw new InvalidDataException("handed out a level with problems: " + string.Join("; ", problems));

        var state = LevelRuntimeState.FromLevelData(level);
        var plan = Level_Solver.PlanHints(state.Slots, state.Tiles, -1, new RandomSource(9));
        state.Apply(plan, fixInPlace: false);
        zoGlobal.CalculateDifficulty(level.Board);

        var colours = new ColorPatternInstance();
        colours.Init(level.ColorPatternCollection, level.PatternIndexes);
        for (var type = ConnectorType.CONNNECTOR_A; type <= ConnectorType.NONE; type++)
        {
            colours.GetColor(type);
            colours.GetMaterial(type);
        }

        byte[] written = XmlRecords.ToBytes(level);
        byte[] again = XmlRecords.ToBytes(XmlRecords.FromBytes<LevelData>(written));
        if (!written.AsSpan().SequenceEqual(again)) throw new InvalidDataException("the level reads back differently from what was written");
    }
}
