/*
 * Checks that level validation notices broken level files, both through the validator called
 * directly and through the command's exit code. xUnit builds a new instance for each test case, so
 * the constructor copies the shipped level XML into a fresh temporary assets folder, and one
 * case's damage never reaches the next. A test then damages or removes files in that copy, or
 * leaves it whole, and validates it. Dispose releases the folder afterwards.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>A copy of the shipped levels in a temporary assets folder, damaged the way a user might damage it.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class DamagedLevelsTests : IDisposable
{
    private const string Victim = "Levels/world_3/world_3_level_2";
    private const string VictimWorld = "Levels/world_3/world_3_level_0";
    /// <summary>
    /// Field initializers run in textual order, so the shipped root is read before the temporary
    /// folder is created; keep this field above _temp.
    /// </summary>
    private readonly string _shippedRoot = AssetFiles.Root;
    private readonly TempFolder _temp = new(withAssets: true);

    public DamagedLevelsTests()
    {
        string from = Path.Combine(_shippedRoot, "Levels");
        foreach (string file in Directory.EnumerateFiles(from, "*.xml", SearchOption.AllDirectories))
        {
            string to = Path.Combine(_temp.AssetsPath!, "Levels", Path.GetRelativePath(from, file));
            // File.Copy does not create missing folders, so each world's subfolder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose() => _temp.Dispose();

    private string VictimFile => Path.Combine(_temp.AssetsPath!, Victim + ".xml");

    /// <summary>
    /// Each row holds the damage, the level blamed and part of the message. The level blamed is not
    /// always the one damaged: a deleted file is reported against the world level that names it.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "truncated", Victim, "does not parse" },
        { "deleted", VictimWorld, "names " + Victim + ", which is missing" },
        { "wrong parent", Victim, "its parent Levels/world_4/world_4_level_0 has no door to it" },
        { "connector changed", Victim, "does not match its neighbours" },
        { "not a level", Victim, "does not parse" },
    };

    [Theory, MemberData(nameof(Damages))]
    public void TheValidatorReportsTheDamagedLevel(string damage, string reportedLevel, string text)
    {
        string xml = File.ReadAllText(VictimFile);
        switch (damage)
        {
            case "truncated": File.WriteAllText(VictimFile, xml[..(xml.Length / 2)]); break;
            case "deleted": File.Delete(VictimFile); break;
            case "wrong parent": File.WriteAllText(VictimFile, xml.Replace(VictimWorld, "Levels/world_4/world_4_level_0")); break;
            case "connector changed": File.WriteAllText(VictimFile, ChangeFirstTileConnector(xml)); break;
            case "not a level": File.WriteAllBytes(VictimFile, new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 0, 0xFF }); break;
        }

        using var log = Log.Record();
        var problems = LevelChainValidator.ValidateShippedLevels(out _);
        // Contains rather than an exact list, because one damaged file may upset several checks.
        Assert.Contains(problems, p => p.StartsWith(reportedLevel + ".xml: ", StringComparison.Ordinal) && p.Contains(text, StringComparison.Ordinal));
        Assert.Equal(1, ValidateLevelsCommand.Run(new[] { ValidateLevelsCommand.Option, _temp.AssetsPath! }));
    }

    [Fact]
    public void TheUndamagedCopyPassesAndTheCommandSucceeds()
    {
        Assert.Empty(LevelChainValidator.ValidateShippedLevels(out _));
        Assert.Equal(0, ValidateLevelsCommand.Run(new[] { ValidateLevelsCommand.Option, _temp.AssetsPath! }));
    }

    [Fact]
    public void AnEmptyAssetsFolderIsAFailureNotASuccess()
    {
        // With no levels there is nothing to find fault with, so the command must not take that
        // for success.
        Directory.Delete(Path.Combine(_temp.AssetsPath!, "Levels"), recursive: true);
        Assert.Equal(1, ValidateLevelsCommand.Run(new[] { ValidateLevelsCommand.Option, _temp.AssetsPath! }));
    }

    // The first movable or rotatable slot's Up connector moves on by one type, so its tile no longer fits.
    private static string ChangeFirstTileConnector(string xml)
    {
        var level = XmlRecords.FromText<LevelData>(xml);
        var slot = level.Board.SlotList.First(s => s.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE
            && HasTileNeighbourAbove(level.Board, s.SlotIndex));
        // Turns 0 into 1 and 1 into 0 while the neighbour above keeps its value, so the two edges
        // disagree.
        slot.ConnectorValues[0] = (slot.ConnectorValues[0] + 1) % 2;
        return XmlRecords.ToText(level);
    }

    /// <summary>
    /// Slots run row by row: at width 5, slot 7 lies below slot 2, while slot 3 is in the top row
    /// and stops at the first test, before a negative index is used.
    /// </summary>
    private static bool HasTileNeighbourAbove(BoardData board, int index) =>
        index >= board.Width && board.SlotList[index - board.Width].Type_slot is SlotType.STANDARD or SlotType.ROTATABLE or SlotType.FIXED_BASIC;
}
