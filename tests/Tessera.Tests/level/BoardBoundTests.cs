/*
 * Breaks one size at a time in an example level and sends it through every way in that the test
 * lists, expecting each to refuse it with the same message. The ways report differently: loaders
 * write to the log, the editor returns a list of problems, level codes give an error and a
 * warning, and the validator uses its exit code and output. The results are gathered by name and
 * judged together at the end. A second test goes to the other side of the limit and reads back the
 * largest level allowed.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Boards beyond 64 × 64 and level sizes that are not finite or absurd are refused with a clear message wherever a
/// level comes in: shipped resources, generated-level saves, the player's levels, level files, the editor, level
/// codes and the validator.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BoardBoundTests : IDisposable
{
    private readonly TempFolder _temp = new(withAssets: true);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Each row holds a change to make and a part of the message it must cause. The example level
    /// has 3 columns and 1 row, hence 65 × 1 and 3 × 65 when only one side is changed.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> Bounds => new()
    {
        { "65 columns", l => l.Board.Width = 65, "the board is 65 × 1, beyond the largest board, 64 × 64" },
        { "65 rows", l => l.Board.Height = 65, "the board is 3 × 65, beyond the largest board, 64 × 64" },
        { "100 × 100", l => { l.Board.Width = 100; l.Board.Height = 100; }, "the board is 100 × 100, beyond the largest board" },
        { "a level 3.4E38 wide", l => l.Width = 3.4e38f, "beyond the largest level, 256 × 256" },
        { "a level of infinite height", l => l.Height = float.PositiveInfinity, "is not a positive size" },
        { "a level of no number", l => l.Width = float.NaN, "is not a positive size" },
        { "a negative width", l => l.Width = -7, "is not a positive size" },
        { "no columns", l => { l.Board.Width = 0; l.Board.SlotList.Clear(); }, "it needs at least one column and one row" },
    };

    [Theory, MemberData(nameof(Bounds))]
    public void ABoardOrLevelBeyondTheBoundIsRefusedEverywhere(string why, Action<LevelData> breakIt, string message)
    {
        // A new level for each row, because breakIt changes it in place.
        var level = LevelFormatDocs.ExampleLevel();
        breakIt(level);
        string text = XmlRecords.ToText(level);
        // Collected instead of asserted one by one, so that a failure names all the ways that let
        // the level through.
        var refusals = new Dictionary<string, bool>();
        using var checkout = new editor.EditorTempCheckout();

        // Every way gets its own log and its own level name, so a message or file from one cannot
        // pass for a refusal by another.
        using (var log = Log.Record())
        {
            _temp.WriteAsset("Levels/bound/level.xml", text);
            refusals["shipped resource"] = LevelFiles.LoadLevelData("Levels/bound/level") == null && log.Errors.Any(e => e.Contains(message, StringComparison.Ordinal));
        }
        using (var log = Log.Record())
        {
            File.WriteAllText(_temp.File("Levels_bound_saved_gen.sav"), text);
            refusals["generated save"] = LevelFiles.LoadLevelData("Levels/bound/saved") == null && log.Errors.Any(e => e.Contains(message, StringComparison.Ordinal));
        }
        using (var log = Log.Record())
        {
            Directory.CreateDirectory(PlayerLevels.Folder);
            File.WriteAllText(PlayerLevels.FileOf("MyLevels/bound")!, text);
            refusals["player's level"] = LevelFiles.LoadLevelData("MyLevels/bound") == null && log.Errors.Any(e => e.Contains(message, StringComparison.Ordinal));
        }
        using (var log = Log.Record())
        {
            File.WriteAllText(_temp.File("bound.xml"), text);
            refusals["level file"] = LevelPlayScene.Find(_temp.File("bound.xml")) == null && log.Errors.Any(e => e.Contains(message, StringComparison.Ordinal));
        }
        string editorFile = checkout.LevelFile("bound");
        File.WriteAllText(editorFile, text);
        // The editor writes no log here to look at; what it found wrong comes back in the result's
        // Problems.
        var (loaded, _, opened) = EditorLevelStore.Load(editorFile);
        refusals["editor open"] = loaded == null && opened.Problems.Any(p => p.Contains(message, StringComparison.Ordinal));
        var (saved, save) = EditorLevelStore.Save(level, checkout.LevelFile("bound_again"), new RandomSource(1));
        // Saving starts from the level object, not from text, and a refused save must also leave
        // no file behind.
        refusals["editor save"] = saved == null && save.Problems.Any(p => p.Contains(message, StringComparison.Ordinal)) && !File.Exists(checkout.LevelFile("bound_again"));
        using (var log = Log.Record())
        {
            // The caller gets only the general NotPlayable error; the exact reason is logged, as a
            // warning and not as an error.
            refusals["level code"] = PlayerLevelCodes.Open(LevelCode.Encode(level), out string error) == null && error == LevelCodeErrors.NotPlayable
                                     && log.Warnings.Any(w => w.Contains(message, StringComparison.Ordinal));
        }
        var (exit, output, _) = InProcessCommand.Run(() => ValidateLevelsCommand.Run(new[] { ValidateLevelsCommand.Option, _temp.File("bound.xml") }));
        refusals["validator"] = exit == 1 && output.Contains(message, StringComparison.Ordinal);

        Assert.True(refusals.Values.All(r => r), why + ": not refused by " + string.Join(", ", refusals.Where(r => !r.Value).Select(r => r.Key)));
    }

    [Fact]
    public void TheLargestBoardAndLevelAreStillLevelsTheGameReadsBack()
    {
        // The worst case the game can write: every slot a movable tile with its start position.
        var level = LevelFormatDocs.ExampleLevel();
        level.Width = level.Height = LevelDataValidator.MaxLevelSide;
        level.Board.Width = level.Board.Height = LevelDataValidator.MaxBoardSide;
        int count = LevelDataValidator.MaxBoardSide * LevelDataValidator.MaxBoardSide;
        level.Board.SlotList = Enumerable.Range(0, count)
            .Select(i => new SlotData { SlotIndex = i, Type_slot = SlotType.STANDARD, ConnectorValues = new() { 0, 0, 0, 0 } }).ToList();
        // Taking i % 200 keeps x between -127.25 and 71.75, so no start position is more than 128,
        // half the largest side, from zero.
        level.TilePositions.Positions = Enumerable.Range(0, count).Select(i => new Vec3(-127.25f + i % 200, -127.25f, 0)).ToList();
        byte[] bytes = XmlRecords.ToBytes(level);
        // The upper limit is what a level document may weigh. The lower one, a quarter of it,
        // makes sure that the level built here is big enough to test that limit at all.
        Assert.InRange(bytes.Length, LevelDocuments.MaxBytes / 4, LevelDocuments.MaxBytes);
        var document = LevelDocuments.ReadBytes(bytes, "largest.xml");
        Assert.Empty(LevelFiles.StructuralProblems(document));
    }
}
