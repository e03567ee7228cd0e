/*
 * Checks that one puzzle code leads to the same puzzle by each route: typed in the panel during
 * play, opened from the main menu, or attached to a generated level. The expected puzzle is
 * generated directly from the settings, and PuzzleOf turns both sides into comparable XML text.
 * The remaining tests follow the HUD's copy button through its states and check that it stays
 * hidden for a level without a code. Games, preferences and the scene are reached through static
 * state, so each test opens its own temporary folder before anything else.
 */
using System.Xml.Serialization;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Puzzle codes in the game: typed in the custom-puzzle panel, given to generated levels, copied from the HUD.</summary>
[Collection(SharedStateCollection.Name)]
public class GamePuzzleCodeTests
{
    /// <summary>
    /// Fixed settings with a fixed seed, so encoding and generating from them gives the tests a
    /// repeatable expected code and puzzle.
    /// </summary>
    private static readonly PuzzleCodeSettings Code = new() { TargetDifficulty = 6f, NumConnectors = 4, PaletteIndex = 3, Seed = 123456789UL };

    // The puzzle itself: the board and the tiles, with the names (which follow the player's counters) left out.
    private static string PuzzleOf(LevelData data)
    {
        // The level is written to XML and read back to get a separate copy, so blanking the two
        // names does not alter the caller's data, which may belong to a running level.
        var serializer = new XmlSerializer(typeof(LevelData));
        string Write(LevelData d)
        {
            using var writer = new StringWriter();
            serializer.Serialize(writer, d);
            return writer.ToString();
        }
        using var reader = new StringReader(Write(data));
        var copy = (LevelData)serializer.Deserialize(reader)!;
        copy.LevelName = "";
        copy.ParentLevelName = "";
        return Write(copy);
    }

    [Fact]
    public void ACodeTypedInTheCustomPuzzlePanelStartsItsPuzzle()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var kit = TestGame.Start(TestGameOptions.NextStart);
        var panel = new GameObject("CustomPuzzlePanel").AddComponent<Menu_CustomPuzzleDesktop>();
        panel.CodeField = panel.AddComponent<PuzzleCodeField>();
        string code = PuzzleCode.Encode(Code);
        // Typed in lower case on purpose: the code reported for the level afterwards must still
        // equal the encoded form, so the input's case must not matter.
        panel.CodeField.Text = code.ToLowerInvariant();
        panel.OnOpenCode();
        kit.WaitForTransition();

        var level = kit.Current;
        Assert.True(GameManager.IsCustomPuzzle());
        Assert.Equal(PuzzleOf(PuzzleCode.Generate(Code)), PuzzleOf(level.LevelData));
        Assert.Equal(code, PuzzleCodes.CodeOf(level.LevelName));
        Assert.Equal(code, SceneManager.FindObjectOfType<GamePuzzleCodes>()!.CurrentCode);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ACodeOpenedInTheMainMenuIsPlayedInTheGameScene()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        // The main menu has no level to wait for, so the start runs three frames instead of
        // waiting for the first level.
        using var game = TestGame.Start(TestGameOptions.NextStart with { Seed = 2, Scene = MenuScenes.MainMenuScene, Frames = 3, WaitForFirstLevel = false });
        var host = game.Host;
        Assert.True(SceneManager.FindObjectOfType<GamePuzzleCodes>()!.OpenPuzzleCode(PuzzleCode.Encode(Code)));
        // Opening the code changes the scene over several frames. Both conditions are needed,
        // because the game scene can be active before its manager has a current level; 300 frames
        // is the limit.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == MenuScenes.GameScene
            && SceneManager.FindObjectOfType<GameManager>()?.CurrentLevel != null, 300), "the game scene never started");
        var level = SceneManager.FindObjectOfType<GameManager>()!.CurrentLevel!;
        Assert.Equal(PuzzleOf(PuzzleCode.Generate(Code)), PuzzleOf(level.LevelData));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AGeneratedLevelHasACodeThatTheHudCopiesAndErasingForgetsIt()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        // The level is generated, saved and named as the most recent one before the game starts,
        // because the game chooses its opening level from that preference.
        var data = LevelGeneration.Generate(false, 5f, 4, null, null, new RandomSource(5));
        string? code = PuzzleCodes.CodeOf(data.LevelName);
        Assert.NotNull(code);
        LevelFiles.SaveLevelData(data);
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, data.LevelName);
        zoPrefs.Save();

        using var kit = TestGame.Start(TestGameOptions.NextStart);
        Assert.Equal(data.LevelName, kit.Current.LevelName);
        var codes = SceneManager.FindObjectOfType<GamePuzzleCodes>()!;
        var clipboard = new MemoryClipboard();
        // An in-memory clipboard takes the place of the context's own one, so the copied text can
        // be read back without touching the desktop's clipboard. It must be set before the button
        // is pressed.
        EngineContext.Current.Clipboard = clipboard;
        kit.Host.RunFrames(2);
        Assert.True(codes.CopyButton.GameObject.ActiveInHierarchy);
        // The code is on screen above its button; a copy says so there for a moment, then the code comes back.
        Assert.Equal(code, codes.CodeText.Text);
        codes.CopyButton.Press();
        Assert.Equal(code, clipboard.GetText());
        kit.Host.RunFrames(2);
        Assert.Equal(Loc.Get(StringIDs.STR_COPIED), codes.CodeText.Text);
        Assert.False(MenuSystem.Instance!.MessageBoxOverlay!.ActiveSelf, "the copy answered with a message box");
        // Converts the note's duration to frames at 60 a second, with 5 more as a margin so the
        // check does not fall on the changeover itself.
        kit.Host.RunFrames((int)(GamePuzzleCodes.CopiedNoteSeconds * 60) + 5);
        Assert.Equal(code, codes.CodeText.Text);

        // Erasing the level must also remove its code; otherwise the lookup by level name would
        // still find one.
        kit.Current.EraseAllDataOfLevelAndChildren();
        Assert.Null(PuzzleCodes.CodeOf(data.LevelName));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AHandMadeLevelOffersNoCodeToCopy()
    {
        using var temp = new TempFolder();
        using var kit = TestGame.Start(TestGameOptions.NextStart);
        kit.Host.RunFrames(2);
        var codes = SceneManager.FindObjectOfType<GamePuzzleCodes>()!;
        // With no code, all three ways to it have to agree: no current code, a hidden button, and
        // a direct CopyCode call that reports false.
        Assert.Null(codes.CurrentCode);
        Assert.False(codes.CopyButton.GameObject.ActiveInHierarchy);
        Assert.False(codes.CopyCode());
    }
}
