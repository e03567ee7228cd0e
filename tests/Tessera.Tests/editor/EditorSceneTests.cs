/*
 * Drives the level editor as a whole scene: two tests feed a headless host with clicks, keys and
 * quit requests, and two open a Raylib window and read colours back from captured frames. Each
 * test makes its temporary checkout first, then the host, then opens the editor; the using
 * declarations dispose in reverse, so the host is gone before the folder is deleted. After input
 * or a scene change a test runs a few frames and only then asserts, because the editor reacts
 * while frames run.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests.editor;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters because the checkouts set
/// the static SourceAssets.StartFolder and the editor is looked up through the static SceneManager.
/// </summary>
[Collection(WindowCollection.Name), Trait(WindowCollection.Shard, "B")]
public class EditorSceneTests
{
    /// <summary>
    /// The offset of 0.2 right and 0.3 up keeps the point inside the slot but off its centre; the
    /// depth of the projected point is dropped.
    /// </summary>
    private static Vector2 ScreenOfSlot(Editor_Level editor, int slot)
    {
        var p = editor.Camera.WorldToScreenPoint(EditorLevelOperations.SlotCentre(editor.Document!.Level.Board, slot) + new Vector3(0.2f, 0.3f, 0));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void ClicksSelectASlotKeysChangeItsKindAndCtrlZUndoes()
    {
        using var checkout = new EditorTempCheckout();
        using var host = new HeadlessHost(1280, 800);
        host.MakeCurrent();
        var editor = EditorScene.Build(null);
        host.RunFrames(2);
        var board = editor.Document!.Level.Board;
        // FindIndex gives -1 when nothing matches, so the test relies on the opened level having
        // at least one filled slot.
        int slot = board.SlotList.FindIndex(s => s.Type_slot != SlotType.EMPTY);
        host.Input.Click(ScreenOfSlot(editor, slot));
        host.RunFrames(3);
        Assert.Contains(slot, editor.SelectedSlots);

        // The key acts on the current selection, so it works only because the click above left the
        // slot selected.
        host.Input.PressKey(Key.Digit1);
        host.RunFrames(3);
        // Read again through the document instead of the earlier local, so the check holds even if
        // an edit or undo swaps the level object.
        Assert.Equal(SlotType.EMPTY, editor.Document.Level.Board.SlotList[slot].Type_slot);
        host.Input.KeyDown(Key.LeftControl).PressKey(Key.Z).KeyUp(Key.LeftControl);
        host.RunFrames(5);
        Assert.NotEqual(SlotType.EMPTY, editor.Document.Level.Board.SlotList[slot].Type_slot);
    }

    [Fact]
    public void UnsavedChangesAreConfirmedBeforeANewLevelReplacesThem()
    {
        using var checkout = new EditorTempCheckout();
        using var host = new HeadlessHost(1280, 800);
        host.MakeCurrent();
        var editor = EditorScene.Build(null);
        host.RunFrames(2);
        // An edit is needed first: it leaves the document with unsaved changes, and those are what
        // make Quit ask instead of closing.
        editor.Document!.Edit(l => EditorLevelOperations.ToggleFirstSubLevel(l.Board, l.Board.SlotList.FindIndex(s => s.Type_slot != SlotType.EMPTY)));
        var before = editor.Document;
        editor.Quit();
        Assert.NotNull(editor.PendingQuestion);
        editor.AnswerQuestion(false);
        // Answering no drops the request: the same document instance stays open and the host is
        // not told to quit.
        Assert.Same(before, editor.Document);
        Assert.False(host.QuitRequested);

        // Closing the window asks the same question and keeps the window until it is answered.
        Assert.False(Application.MayClose());
        Assert.NotNull(editor.PendingQuestion);
        editor.AnswerQuestion(true);
        Assert.True(host.QuitRequested);
    }

    [WindowFact]
    public void TheEditorWindowShowsTheBoardInPaletteColoursAndTheSaveDialog()
    {
        using var checkout = new EditorTempCheckout();
        using var host = new RaylibHost(TestWindow.Options());
        // A seeded session: the level it generates on opening is the same in every run.
        EditorScene.Return(new EditorSession(null) { Random = new RandomSource(3) });
        // The seeded session has to be handed over before the scene loads, since the editor takes
        // it up on opening.
        host.LoadScene(EditorScene.SceneName);
        host.RunFrames(3);
        var editor = SceneManager.FindObjectOfType<Editor_Level>()!;
        var level = editor.Document!.Level;
        int slot = level.Board.SlotList.FindIndex(s => s.Type_slot == SlotType.STANDARD);
        var colors = Editor_Grid.ConnectorColors(level);
        // 0.3 above the centre falls on the part of the tile that carries the colour of its Up
        // side.
        var up = editor.Camera.WorldToScreenPoint(EditorLevelOperations.SlotCentre(level.Board, slot) + new Vector3(0, 0.3f, 0));
        var shot = host.CaptureScreen();
        // Two lookups: the side indexes ConnectorValues, and the value found there indexes the
        // palette.
        var expected = colors[level.Board.SlotList[slot].ConnectorValues[(int)Sides.Up]];
        Assert.True(ScreenCapture.IsNear(expected, shot.At(up.X, up.Y), 20), $"up side of slot {slot}: expected {expected}, got {shot.At(up.X, up.Y)}");

        editor.Ext_SetSelectionMode_SectionConnector();
        editor.TouchSlot(slot, EditorLevelOperations.SlotCentre(level.Board, slot) + new Vector3(0.4f, 0, 0));
        host.RunFrames(2);
        host.RequestScreenshot(Path.Combine(TestPictures.Folder("editor"), "board.png"));
        // The requested picture is taken while a frame runs, so one must pass before the dialog
        // opens or the board picture would show the wrong state.
        host.RunFrames(1);
        editor.Ext_OpenSaveFileDialog();
        editor.Chooser!.FileName = "world_5_level_1";
        host.RunFrames(2);
        host.RequestScreenshot(Path.Combine(TestPictures.Folder("editor"), "save-dialog.png"));
        host.RunFrames(1);
        Assert.NotNull(editor.Chooser);
    }

    [WindowFact]
    public void PlayModeFromTheEditorShowsTheLevelUnderABarAndComesBack()
    {
        using var checkout = new EditorTempCheckout();
        using var host = new RaylibHost(TestWindow.Options());
        EditorScene.Prepare(host);
        // A seeded session: the level it generates on opening is the same in every run.
        EditorScene.Return(new EditorSession(null) { Random = new RandomSource(3) });
        host.LoadScene(EditorScene.SceneName);
        host.RunFrames(3);
        var editor = SceneManager.FindObjectOfType<Editor_Level>()!;
        var doc = editor.Document!;
        Assert.True(editor.Ext_PlayLevel());
        host.RunFrames(4);
        var play = LevelPlayScene.Current!;
        // Y counts up from the bottom in the shot: 800 - 20 = 780 is 20 pixels under the top edge,
        // on the bar, while (4, 400) is at the left edge halfway up.
        var shot = host.CaptureScreen();
        host.RequestScreenshot(Path.Combine(TestPictures.Folder("editor"), "play.png"));
        host.RunFrames(1);
        // The bar is dark over the top; below it the level's own background fills the window.
        Assert.True(ScreenCapture.IsNear(new Color(0.08f, 0.09f, 0.11f), shot.At(640, 800 - 20), 40), $"bar: {shot.At(640, 780)}");
        Assert.True(ScreenCapture.IsNear(play.Level.GetBackgroundColor(), shot.At(4, 400), 30), $"background: {shot.At(4, 400)}");
        Editor_PlayMode.Current!.Back();
        host.RunFrames(3);
        // The editor is looked up afresh because returning loads its scene again; the document
        // must still be the very same instance.
        Assert.Same(doc, SceneManager.FindObjectOfType<Editor_Level>()!.Document);
    }
}
