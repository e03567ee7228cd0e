/*
 * Checks that the undo history of a level is kept in a save of its own, resumes after a restart,
 * goes away on completion and is dropped when it doesn't fit the level. The tests play real games
 * on the same mixed level and compare tile states taken through PlayAidsKit. For the damage cases,
 * RecordGoodHistory plays one move and returns the written file, Damage spoils that text, and a
 * new game then starts over it. The game must be disposed and the background writer idle before a
 * history file is read from disk.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class MoveHistoryFileTests
{
    [Fact]
    public void TheHistorySurvivesARestartOfTheGameInItsOwnFile()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        List<MoveHistoryTileState> played;
        var data = LevelPlayTestKit.Load(PlayAidsKit.Mixed);
        using (var started = TestGame.PlayLevel(data))
        {
            var (host, play) = (started.Host, started.Play);
            var level = play.Level;
            var manager = level.TileManager;
            // Each basic tile goes to its own target slot, and a rotation follows, so the history
            // holds both kinds of move.
            for (int i = 0; i < manager.Tiles.Count; i++)
                if (manager.Tiles[i].Type == TileType.BASIC)
                    PlayAidsKit.DragTileTo(host, play, i, level.Board!.SlotPosition(manager.Tiles[i].TargetSlotIndex));
            manager.TileMovers[PlayAidsKit.FirstTileOf(level, TileType.ROTATABLE)].ApplyRotation(1, 0.2f, false);
            // The state is taken only after movement ends, otherwise positions in mid-flight would
            // be compared with resting ones later.
            PlayAidsKit.Settle(host, level);
            played = PlayAidsKit.State(level);
            // The cursor counts the steps now applied: at least 3 here, and 0 after the restart
            // below, where the same steps wait to be redone.
            Assert.True(PlayAidsKit.Undo.History!.Cursor >= 3);
        }
        // History files are written in the background, so without this wait the file might not
        // exist yet when it is looked for.
        BackgroundFileWriter.Shared.WaitUntilIdle();   // as when the game quits
        string file = SaveGameSystem.GetSavePath(MoveHistoryStore.SaveNameOf(data.LevelName))!;
        Assert.True(File.Exists(file), "no history file");
        // The history never writes into the level's own save.
        Assert.False(SaveGameSystem.DoesSaveGameExist(data.LevelName));

        // A fresh game over the same data folder: the level starts afresh (this build keeps no level save), so
        // the history resumes at its start and every step can be redone, then undone again.
        using var started2 = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed), seed: 99);
        var (host2, play2) = (started2.Host, started2.Play);
        var level2 = play2.Level;
        var start = PlayAidsKit.State(level2);
        var undo = PlayAidsKit.Undo;
        Assert.Equal(0, undo.History!.Cursor);
        // Redoing to the end must reach the played state, and undoing to the end must return to
        // the start, which proves that both directions survived the file.
        while (undo.CanRedo) { Assert.True(undo.Redo()); PlayAidsKit.Settle(host2, level2); }
        PlayAidsKit.AssertSamePlaces(played, PlayAidsKit.State(level2));
        while (undo.CanUndo) { Assert.True(undo.Undo()); PlayAidsKit.Settle(host2, level2); }
        PlayAidsKit.AssertSamePlaces(start, PlayAidsKit.State(level2));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ACompletedLevelDropsItsHistory()
    {
        using var temp = new TempFolder();
        var data = LevelPlayTestKit.Load(PlayAidsKit.Mixed);
        using var started = TestGame.PlayLevel(data);
        var (host, play) = (started.Host, started.Play);
        // Solving by mouse goes through the normal input path, so moves are made as a player makes
        // them before completion has to clear the history.
        LevelPlayTestKit.SolveByMouse(play.Level, play.Camera, host.Input, host.RunFrames);
        Assert.True(host.RunUntil(() => play.Level.IsComplete, 300), "the level never completed");
        host.RunFrames(2);
        Assert.False(MoveHistoryStore.Exists(data.LevelName));
        Assert.False(PlayAidsKit.Undo.CanUndo);
    }

    // Damaged or foreign histories: each is dropped with a warning and the level is played from where it stands.
    public static TheoryData<string, string> DamagedHistories => new()
    {
        { "truncated", "could not be read" },
        { "not XML", "could not be read" },
        { "another level", "belongs to the level" },
        { "older form", "written in form" },
        { "fewer tiles", "tiles, the level" },
        { "tile index out of range", "names tile" },
        { "steps that do not follow each other", "starts tile" },
        { "no point matches the tiles", "no point of it matches" },
        { "start state left out", "tiles, the level" },
    };

    /// <summary>
    /// Each row pairs a kind of damage with a piece of the warning it must cause, so a history
    /// dropped for another reason fails the test.
    /// </summary>
    [Theory, MemberData(nameof(DamagedHistories))]
    public void ADamagedHistoryIsDroppedWithALogLineAndTheLevelIsKept(string damage, string expected)
    {
        using var temp = new TempFolder();
        var data = LevelPlayTestKit.Load(PlayAidsKit.Mixed);
        string good = RecordGoodHistory(data);
        string file = SaveGameSystem.GetSavePath(MoveHistoryStore.SaveNameOf(data.LevelName))!;
        File.WriteAllText(file, Damage(good, damage));

        using var log = Log.Record();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var before = PlayAidsKit.State(play.Level);
        Assert.Contains(log.Warnings, w => w.Contains("Dropped the move history of " + data.LevelName) && w.Contains(expected));
        // Errors are tolerated only when they come from LoadGame's own exception report, which
        // unreadable text can cause; other errors fail the test.
        Assert.DoesNotContain(log.Errors, e => !e.Contains("Exception thrown in LoadGame"));
        var undo = PlayAidsKit.Undo;
        Assert.Empty(undo.History!.Steps);
        // With the history dropped, Undo must refuse and leave the tiles as they were.
        Assert.False(undo.Undo());
        PlayAidsKit.AssertSamePlaces(before, PlayAidsKit.State(play.Level));

        // Play goes on and a new, sound history replaces the damaged one.
        var manager = play.Level.TileManager;
        int t = PlayAidsKit.FirstTileOf(play.Level, TileType.BASIC);
        PlayAidsKit.DragTileTo(host, play, t, play.Level.Board!.SlotPosition(manager.Tiles[t].TargetSlotIndex));
        // Exactly one step shows that nothing of the damaged history was carried over into the new
        // one.
        Assert.Single(undo.History!.Steps);
        Assert.NotNull(SaveGameSystem.LoadGame<MoveHistorySave>(MoveHistoryStore.SaveNameOf(data.LevelName)));
    }

    private static string RecordGoodHistory(LevelData data)
    {
        using (var started = TestGame.PlayLevel(data))
        {
            var (host, play) = (started.Host, started.Play);
            var manager = play.Level.TileManager;
            // Stops after the first basic tile: one recorded move is enough, and Damage needs at
            // least one change to edit.
            for (int i = 0; i < manager.Tiles.Count; i++)
                if (manager.Tiles[i].Type == TileType.BASIC)
                {
                    PlayAidsKit.DragTileTo(host, play, i, play.Level.Board!.SlotPosition(manager.Tiles[i].TargetSlotIndex));
                    break;
                }
        }
        BackgroundFileWriter.Shared.WaitUntilIdle();   // as when the game quits
        return File.ReadAllText(SaveGameSystem.GetSavePath(MoveHistoryStore.SaveNameOf(data.LevelName))!);
    }

    /// <summary>
    /// The first two cases return broken text directly; the others edit the parsed document, so the
    /// result is still well-formed XML and has to be refused for its content.
    /// </summary>
    private static string Damage(string good, string damage)
    {
        var doc = System.Xml.Linq.XDocument.Parse(good);
        var root = doc.Root!;
        var steps = root.Element("Steps")!;
        var firstChange = steps.Descendants("MoveHistoryChange").First();
        switch (damage)
        {
            case "truncated": return good[..(good.Length / 2)];
            case "not XML": return "\u0001\u0002 not a document";
            case "another level": root.Element("LevelName")!.Value = "Levels/world_9/elsewhere"; break;
            case "older form": root.Element("Version")!.Value = "0"; break;
            case "fewer tiles": root.Element("StartState")!.Elements().First().Remove(); break;
            // The case holds only while the level has fewer than 43 tiles.
            case "tile index out of range": firstChange.Element("TileIndex")!.Value = "42"; break;
            // The recorded tile started loose, with slot index -1, so a step that claims to start
            // from slot 0 contradicts the start state.
            case "steps that do not follow each other": firstChange.Element("From")!.Element("SlotIndex")!.Value = "0"; break;
            case "no point matches the tiles":
                // A sound history whose start has a tile in a slot, while the level starts with every movable tile loose.
                foreach (var s in root.Element("StartState")!.Elements()) if (s.Element("SlotIndex")!.Value == "-1") { s.Element("SlotIndex")!.Value = "11"; break; }
                // Without steps the start state is the only point left to match, and the cursor
                // must be 0 to agree with the empty list.
                steps.RemoveNodes();
                root.Element("Cursor")!.Value = "0";
                break;
            // Leaving out the whole start state ends in the same tile-count warning as removing
            // one tile from it.
            case "start state left out": root.Element("StartState")!.Remove(); break;
        }
        // XDocument's own ToString leaves out the XML declaration, so it is put back by hand.
        return doc.Declaration + "\n" + doc.Root;
    }
}
