/*
 * Checks the editor's work on the board: framing, selecting slots and sides, sub-level ordering,
 * moving markers, and the trip into play mode and back. Tests that need the editor create an
 * EditorTempCheckout, call OpenEditor, and hold the returned host in a using, so the host is
 * disposed before the folder. They turn world points into screen points with ScreenOf or
 * ScreenOfSlot, send input there and run frames before asserting. The marker separation test needs
 * neither host nor checkout and works on a generated level directly.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests.editor;

/// <summary>The editor driven as the author drives it: scripted clicks and drags at the camera's screen points of slots and markers.</summary>
public class EditorTouchAndPlayTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The session is handed over before
    /// LoadScene because the editor takes it up while opening; the frames afterwards let the scene
    /// settle before any input.
    /// </summary>
    private static (HeadlessHost Host, Editor_Level Editor) OpenEditor()
    {
        var host = new HeadlessHost(1280, 800);
        EditorScene.Prepare(host);
        // A seeded session: the level it generates on opening is the same in every run.
        EditorScene.Return(new EditorSession(null) { Random = new RandomSource(3) });
        host.LoadScene(EditorScene.SceneName);
        var editor = SceneManager.FindObjectOfType<Editor_Level>()!;
        host.RunFrames(3);
        return (host, editor);
    }

    private static Vector2 ScreenOf(Editor_Level editor, Vector3 world)
    {
        var p = editor.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The offset is in world units from the slot's centre; left out, it is zero and the point is
    /// the centre itself.
    /// </summary>
    private static Vector2 ScreenOfSlot(Editor_Level editor, int slot, Vector3 offset = default) =>
        ScreenOf(editor, EditorLevelOperations.SlotCentre(editor.Document!.Level.Board, slot) + offset);

    /// <summary>
    /// Three frames run after the click so that the editor has dealt with it by the time the caller
    /// asserts.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.Click(at);
        host.RunFrames(3);
    }

    [Fact]
    public void TheLevelIsFramedBesideThePanelAndThePanelKeepsItsClicks()
    {
        using var checkout = new EditorTempCheckout();
        var (host, editor) = OpenEditor();
        using var _ = host;
        var level = editor.Document!.Level;
        // At 800 pixels high the GUI is drawn at scale 1.
        float panelRight = Editor_Level.PanelWidth;
        // The level is centred on the origin, so its top left and bottom right corners bound the
        // whole rectangle; if both land right of the panel and inside 1280 by 800, so does the
        // rest.
        foreach (var corner in new[] { new Vector3(-level.Width / 2f, level.Height / 2f, 0), new Vector3(level.Width / 2f, -level.Height / 2f, 0) })
        {
            var p = ScreenOf(editor, corner);
            Assert.InRange(p.X, panelRight, 1280f);
            Assert.InRange(p.Y, 0f, 800f);
        }
        // This point lies over the panel, so the board must leave it alone, while the first slot's
        // centre must still be accepted.
        Assert.False(editor.AcceptsBoardTouch(new Vector2(100, 400)));
        Assert.True(editor.AcceptsBoardTouch(ScreenOfSlot(editor, 0)));
    }

    /// <summary>
    /// Each offset leans clearly along one axis, and the larger part decides the side: (0.35, 0.05)
    /// is Right, although it also lies slightly above the centre.
    /// </summary>
    public static TheoryData<float, float, Sides> SideClicks => new()
    {
        { 0.35f, 0.05f, Sides.Right },
        { -0.35f, -0.05f, Sides.Left },
        { 0.05f, 0.35f, Sides.Up },
        { -0.05f, -0.35f, Sides.Down },
    };

    [Theory, MemberData(nameof(SideClicks))]
    public void AClickNearASideSelectsThatSideAndAgainReleasesIt(float dx, float dy, Sides expected)
    {
        using var checkout = new EditorTempCheckout();
        var (host, editor) = OpenEditor();
        using var _ = host;
        // Needed because in the mode the editor opens in, the same click would select the whole
        // slot instead of one side.
        editor.Ext_SetSelectionMode_SectionConnector();
        int slot = editor.Document!.Level.Board.SlotList.FindIndex(s => s.Type_slot == SlotType.STANDARD);
        Click(host, ScreenOfSlot(editor, slot, new Vector3(dx, dy, 0)));
        Assert.Equal(new[] { (slot, expected) }, editor.SelectedSides.ToArray());
        Click(host, ScreenOfSlot(editor, slot, new Vector3(dx, dy, 0)));
        Assert.Empty(editor.SelectedSides);
    }

    [Fact]
    public void ClicksSelectSlotsAClickBesideTheBoardClearsThemAndOrderingClicksAreUndoable()
    {
        using var checkout = new EditorTempCheckout();
        var (host, editor) = OpenEditor();
        using var _ = host;
        var board = editor.Document!.Level.Board;
        var filled = Enumerable.Range(0, board.SlotList.Count).Where(i => board.SlotList[i].Type_slot != SlotType.EMPTY).Take(2).ToArray();
        foreach (int slot in filled) Click(host, ScreenOfSlot(editor, slot));
        // Plain clicks add to the selection, so both slots stay selected. Both lists are sorted
        // because the order of SelectedSlots is not part of the check.
        Assert.Equal(filled.Order(), editor.SelectedSlots.Order());

        // Below the board, inside the level rectangle: the touch plane takes it.
        var below = EditorLevelOperations.SlotCentre(board, board.SlotList.Count - 1) + new Vector3(0, -1.2f, 0);
        Click(host, ScreenOf(editor, below));
        Assert.Empty(editor.SelectedSlots);

        editor.Ext_SetSelectionMode_SubLevelOrdering();
        int door = filled[0];
        // Taken as a plain bool before the click, so it keeps the old value whatever happens to
        // the slot object.
        bool before = editor.Document.Level.Board.SlotList[door].IsFirstSubLevelSlot;
        // In this mode a click edits the level by flipping the slot's flag, which is why a single
        // Undo must bring the old value back.
        Click(host, ScreenOfSlot(editor, door));
        Assert.NotEqual(before, editor.Document.Level.Board.SlotList[door].IsFirstSubLevelSlot);
        Assert.True(editor.Undo());
        Assert.Equal(before, editor.Document.Level.Board.SlotList[door].IsFirstSubLevelSlot);
    }

    [Fact]
    public void AMarkerDraggedOntoAnotherPushesItAsideAndTheMoveIsOneUndoStep()
    {
        using var checkout = new EditorTempCheckout();
        var (host, editor) = OpenEditor();
        using var _ = host;
        var positions = editor.Document!.Level.TilePositions.Positions;
        Assert.True(positions.Count >= 2);
        // Copied into Vector3 structs, so the starting points survive the drag and can be compared
        // after the undo.
        Vector3 first = positions[0], second = positions[1];
        var start = editor.Document.Revision;
        // The drop point is only 0.1 from the second marker, too close for both to stay. The drag
        // takes 12 frames, so the 16 run afterwards cover it and leave a few for the release.
        host.Input.Drag(ScreenOf(editor, first), ScreenOf(editor, second + new Vector3(0.1f, 0, 0)), frames: 12);
        host.RunFrames(16);
        positions = editor.Document.Level.TilePositions.Positions;
        // The revision rises by one for the whole drag, not once for each of the frames in which
        // the marker moved.
        Assert.Equal(start + 1, editor.Document.Revision);
        Assert.True(Vector2.Distance(new Vector2(positions[0].x, positions[0].y), new Vector2(second.X + 0.1f, second.Y)) < 0.1f,
            $"the dragged marker lies at {positions[0].x},{positions[0].y}");
        // The 0.001 allows for float rounding when the two lie exactly one spacing apart.
        Assert.True(Vector2.Distance(new Vector2(positions[0].x, positions[0].y), new Vector2(positions[1].x, positions[1].y)) >= EditorLevelOperations.MarkerSpacing - 1e-3f);
        // -1 means that no marker is held any more.
        Assert.Equal(-1, editor.DraggedMarker);

        Assert.True(editor.Undo());
        // One undo has to restore both markers, the dragged one and the one it pushed aside.
        Assert.Equal(first, (Vector3)editor.Document.Level.TilePositions.Positions[0]);
        Assert.Equal(second, (Vector3)editor.Document.Level.TilePositions.Positions[1]);
    }

    [Fact]
    public void SeparatedMarkersLeaveTheTiledSlotsAndEachOtherInsideTheLevel()
    {
        var level = EditorNewLevel.Generate(new LevelGenerationData { TargetDifficulty = 30 }, null, new RandomSource(8));
        var positions = level.TilePositions.Positions;
        var onBoard = EditorLevelOperations.SlotCentre(level.Board, level.Board.SlotList.FindIndex(s => s.Type_slot != SlotType.EMPTY));
        // Piles all markers onto a single tiled slot, the hardest start: each distance is zero and
        // each marker is on the board.
        for (int m = 0; m < positions.Count; m++) positions[m] = onBoard;
        Assert.True(EditorLevelOperations.SeparateMarkers(level));
        // Markers keep half a unit from the edge, plus 0.001 for rounding: a level 10 wide allows
        // X from -4.501 to 4.501.
        float hx = level.Width / 2f - 0.5f + 1e-3f, hy = level.Height / 2f - 0.5f + 1e-3f;
        for (int a = 0; a < positions.Count; a++)
        {
            Assert.InRange(positions[a].x, -hx, hx);
            Assert.InRange(positions[a].y, -hy, hy);
        }
        // Pushing may not always clear a cramped level, but markers never stay piled on one point.
        Assert.Equal(positions.Count, positions.Select(p => (MathF.Round(p.x, 2), MathF.Round(p.y, 2))).Distinct().Count());
    }

    [Fact]
    public void PlayingTheUnsavedLevelAndComingBackKeepsTheDocumentAndItsUndoHistory()
    {
        using var checkout = new EditorTempCheckout();
        var (host, editor) = OpenEditor();
        using var _ = host;
        var doc = editor.Document!;
        int slot = doc.Level.Board.SlotList.FindIndex(s => s.Type_slot == SlotType.STANDARD);
        doc.Edit(l => EditorLevelOperations.ToggleFirstSubLevel(l.Board, slot));
        editor.Ext_SetSelectionMode_SubLevelOrdering();
        // The document object is shared with play mode and returned as the same instance, so only
        // a text snapshot can show that its content did not change.
        string before = XmlRecords.ToText(doc.Level);

        host.Input.PressKey(Key.F5);
        host.RunFrames(4);
        var play = LevelPlayScene.Current;
        Assert.NotNull(play);
        Assert.NotNull(play!.Level.Board);
        Assert.Equal(doc.Level.Board.SlotList.Count, play.Level.Board!.Slots.Count);
        Assert.NotNull(Editor_PlayMode.Current);
        // The editor scene is gone during play; what comes back later is a new editor component
        // holding the old document.
        Assert.Null(SceneManager.FindObjectOfType<Editor_Level>());

        host.Input.PressKey(Key.Escape);
        host.RunFrames(4);
        var back = SceneManager.FindObjectOfType<Editor_Level>();
        Assert.NotNull(back);
        Assert.Null(Editor_PlayMode.Current);
        Assert.Same(doc, back!.Document);
        Assert.Equal(before, XmlRecords.ToText(back.Document!.Level));
        // The mode was set before leaving and belongs to no level, so this shows that editor state
        // other than the document makes the trip too.
        Assert.Equal(SlotSelectionType.SUB_LEVEL_ORDERING, back.SelectionType);
        Assert.True(back.Document.HasUnsavedChanges);

        // The board still answers touches after the trip, and the edit made before it can be undone.
        back.Ext_SetSelectionMode_TileType();
        Click(host, ScreenOfSlot(back, slot));
        Assert.Contains(slot, back.SelectedSlots);
        // The click only selected a slot and added no undo step, so this takes back the toggle
        // made before playing. The text then differs from the snapshot, which was taken after that
        // toggle.
        Assert.True(back.Undo());
        Assert.NotEqual(before, XmlRecords.ToText(back.Document.Level));
    }
}
