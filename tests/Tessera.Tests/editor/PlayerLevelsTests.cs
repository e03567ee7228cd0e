/*
 * Covers saving, listing, playing and sharing levels when no source checkout is around. The
 * constructor points the static SourceAssets.StartFolder at an empty folder without a solution
 * file, so EditorLevelStore falls back to the data folder, which lies in the TempFolder. xUnit
 * builds a new instance for each test, so each begins with no levels, and Dispose resets the
 * static. A test puts a level in place through Save, by hand or as a code, then starts a TestGame
 * and works the panel component directly.
 */
using Tessera.Engine;

namespace Tessera.Tests.editor;

/// <summary>
/// Levels a player keeps: outside a checkout the editor saves into the "levels" folder of the data folder, with the
/// same checks; the custom-puzzle panel lists those levels, plays them, and opens level codes through its code field.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerLevelsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _notACheckout = Directory.CreateTempSubdirectory("tessera-no-checkout-").FullName;

    public PlayerLevelsTests() => SourceAssets.StartFolder = _notACheckout;

    /// <summary>
    /// The static is reset before its folder is deleted, so later tests do not search from a path
    /// that no longer exists.
    /// </summary>
    public void Dispose()
    {
        SourceAssets.StartFolder = null;
        Directory.Delete(_notACheckout, recursive: true);
        _temp.Dispose();
    }

    /// <summary>
    /// Saved is null when the level is refused, and Result then says why. The fixed seed makes
    /// anything drawn at random during the save the same in each run.
    /// </summary>
    private static (LevelData? Saved, EditorFileResult Result) Save(LevelData level, string file) => EditorLevelStore.Save(level, file, new RandomSource(3));

    [Fact]
    public void OutsideACheckoutASaveLandsInTheDataFolderAndThePanelPlaysIt()
    {
        // Recording starts before the save, so the check for errors at the end spans saving,
        // listing and playing.
        using var log = Log.Record();
        Assert.False(EditorLevelStore.IsCheckout);
        Assert.Equal(Path.Combine(_temp.Path, "levels"), EditorLevelStore.LevelsFolder);
        var (saved, result) = Save(LevelFormatDocs.ExampleLevel(), Path.Combine(EditorLevelStore.LevelsFolder, "mine.xml"));
        Assert.True(result.Ok, result.Message + " " + string.Join("; ", result.Problems));
        // The level's name comes from its file: levels/mine.xml becomes MyLevels/mine.
        Assert.Equal("MyLevels/mine", saved!.LevelName);
        Assert.True(File.Exists(_temp.File("levels/mine.xml")));
        Assert.Empty(Directory.EnumerateFiles(_notACheckout, "*", SearchOption.AllDirectories));
        // Loading builds a new object, so the two are compared by their XML text and not by
        // reference.
        Assert.Equal(XmlRecords.ToText(saved), XmlRecords.ToText(LevelFiles.LoadLevelData("MyLevels/mine")!));
        // The editor's code of the saved file carries the same document.
        Assert.Equal(XmlRecords.ToBytes(saved), LevelCode.TryDecode(EditorLevelStore.CodeOf("MyLevels/mine"), out _));

        using var kit = TestGame.Start(TestGameOptions.NextStart);
        var panel = new GameObject("CustomPuzzlePanel").AddComponent<Menu_CustomPuzzleDesktop>();
        // The dropdown starts without options and is attached before any frame runs, because the
        // panel fills it during the frames that follow.
        panel.OwnLevelsDropdown = UIFactory.Dropdown(panel.GameObject, "Own", new System.Numerics.Vector2(0.5f, 0.5f), default, new(200, 40), Array.Empty<string>(), 0);
        kit.Host.RunFrames(2);
        Assert.Equal(new[] { "MyLevels/mine" }, panel.OwnLevels);
        // Players see the name without the MyLevels/ prefix, while OwnLevels keeps the full one
        // that is needed for loading.
        Assert.Equal(new[] { "mine" }, panel.OwnLevelsDropdown.Options);
        // Copy code puts the level's code on the clipboard, ready to share.
        panel.OnCopyOwnLevelCode();
        string? shared = SceneManager.FindObjectOfType<GamePuzzleCodes>()!.Clipboard.GetText();
        Assert.Equal(XmlRecords.ToBytes(saved), LevelCode.TryDecode(shared, out _));
        panel.OnPlayOwnLevel();
        kit.WaitForTransition();
        Assert.Equal("MyLevels/mine", kit.Current.LevelName);
        Assert.True(GameManager.IsCustomPuzzle());
        kit.SolveWithHintsAndLeave();
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Columns are a label for failure messages, a path inside the data folder, and the start of
    /// the expected refusal. Each row breaks one rule: directly in the levels folder, no space in
    /// the name, extension .xml.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "beside the levels folder", "mine.xml", "Your levels live in" },
        { "in a folder inside it", "levels/sub/mine.xml", "Your levels live in" },
        { "a name with a space", "levels/my level.xml", "Your levels live in" },
        { "not an .xml file", "levels/mine.txt", "Your levels live in" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void OutsideACheckoutOnlyFilesOfTheLevelsFolderAreWritten(string why, string relative, string reason)
    {
        var (saved, result) = Save(LevelFormatDocs.ExampleLevel(), _temp.File(relative));
        Assert.True(saved == null && result.Message.StartsWith(reason, StringComparison.Ordinal), why + ": " + result.Message);
        // A refusal must also leave nothing on disk, not merely return an error.
        Assert.False(File.Exists(_temp.File(relative)), why);
    }

    [Fact]
    public void ALevelThatCannotBePlayedIsNotSavedOutsideACheckoutEither()
    {
        var level = LevelFormatDocs.ExampleLevel();
        level.Board.SlotList[1].ConnectorValues[2] = 1; // the movable tile's Left no longer meets the fixed tile's Right
        var (saved, result) = Save(level, Path.Combine(EditorLevelStore.LevelsFolder, "broken.xml"));
        Assert.Null(saved);
        // Either check may catch the broken tile, the comparison of neighbouring sides or the
        // solver, so a problem from one of them is enough.
        Assert.Contains(result.Problems, p => p.Contains("does not match", StringComparison.Ordinal) || p.Contains("solver", StringComparison.Ordinal));
        Assert.Empty(PlayerLevels.List());
    }

    [Fact]
    public void AnOwnLevelEditedByHandIntoOneThatCannotBeSolvedIsNotPlayed()
    {
        var level = LevelFormatDocs.ExampleLevel();
        level.Board.SlotList[1].ConnectorValues[2] = 1;
        // The file is written directly to get past the checks in Save, which has not run here, so
        // the folder must be created by hand.
        Directory.CreateDirectory(PlayerLevels.Folder);
        File.WriteAllText(PlayerLevels.FileOf("MyLevels/bad")!, XmlRecords.ToText(level));
        using var log = Log.Record();
        using var kit = TestGame.Start(TestGameOptions.NextStart);
        string before = kit.Current.LevelName;
        var panel = new GameObject("CustomPuzzlePanel").AddComponent<Menu_CustomPuzzleDesktop>();
        kit.Host.RunFrames(2);
        Assert.Equal(new[] { "MyLevels/bad" }, panel.OwnLevels);
        // No dropdown is attached to this panel, and the call still picks the one listed level, as
        // the warning below proves.
        panel.OnPlayOwnLevel();
        // Waits long enough for a wrongly started transition to show; checking at once could pass
        // before the level had changed.
        kit.Host.RunFrames(30);
        Assert.Equal(before, kit.Current.LevelName);
        Assert.Contains(log.Warnings, w => w.StartsWith("Refused to play MyLevels/bad: LevelData/Board/SlotList[1]: slot 1 does not match", StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelCodeTypedIntoTheCodeFieldIsKeptAndPlayedAndADamagedOneSavesNothing()
    {
        using var log = Log.Record();
        using var kit = TestGame.Start(TestGameOptions.NextStart);
        var panel = new GameObject("CustomPuzzlePanel").AddComponent<Menu_CustomPuzzleDesktop>();
        panel.CodeField = panel.AddComponent<PuzzleCodeField>();
        string code = LevelCode.Encode(LevelFormatDocs.ExampleLevel());

        // Cutting nine characters off the end must be recognised as truncation, and nothing may be
        // saved from what is left.
        panel.CodeField.Text = code[..(code.Length - 9)];
        panel.OnOpenCode();
        kit.Host.RunFrames(2);
        Assert.Empty(PlayerLevels.List());
        Assert.True(log.Contains("Level code refused (" + LevelCodeErrors.Truncated + ")"));

        // Codes are read without regard to case, so the lower-case text must give the same level.
        panel.CodeField.Text = code.ToLowerInvariant();
        panel.OnOpenCode();
        kit.WaitForTransition();
        // No file name was entered: the name under which the level is kept travels inside the
        // code.
        Assert.Equal(new[] { "MyLevels/three_in_a_row" }, PlayerLevels.List());
        Assert.Equal("MyLevels/three_in_a_row", kit.Current.LevelName);
        // The refused code was logged below error level, so the list stays empty although one
        // attempt failed.
        Assert.Empty(log.Errors);
    }
}
