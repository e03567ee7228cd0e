/*
 * The capture runs are tested against a prepared player: SavePlayersState leaves settings and one
 * level save on disk, then StartIn sets the static mode and starts a game on that state. One test
 * follows a run through the promotional levels and compares the player's state afterwards, another
 * checks the start delays queued for a film's steps, and the rest cover a normal start and the
 * parsing of the option. The requested mode is static, so the tests that switch it on set it back
 * to Off in a finally block.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// The capture modes for store material: started only by the developer option, they play the promotional levels in
/// order with short flights, end on the last one with the title shown, and leave the player's progress and hints alone.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PromoModeTests
{
    private const int SavedHints = 7;
    private const string PlayersLevel = "Levels/world_3/world_3_level_2";

    [Theory]
    [InlineData(PromoMode.Video)]
    [InlineData(PromoMode.Screenshots)]
    public void ACaptureRunPlaysThePromotionalLevelsInOrderAndStaysOnTheLast(PromoMode mode)
    {
        using var temp = new TempFolder();
        // Taken before the capture run starts, so the bytes can be compared with the file after
        // it.
        byte[] playersSave = SavePlayersState();
        using var game = StartIn(mode);
        try
        {
            Assert.Equal(GameManager.PromoTransitionSeconds, game.Game.TransitionTimeTotal);
            var taker = SceneManager.FindObjectOfType<ScreenshotTaker>()!;
            var visited = new List<string> { game.Current.LevelName };
            var picturesPerLevel = new List<int>();
            // The taker's request count is cumulative, so each level's share is the difference
            // since the last change of level. With totals of 3 and then 7, the first level had 3
            // pictures and the second 4. A level's share is added when it is left, so the last
            // level has no entry.
            int picturesBefore = 0;
            // Every level solves itself; the bound is generous for five boards solved a third at a time.
            for (int frame = 0; frame < 60 * 240 && visited.Count < zoGlobal.PromoLevels.Count; frame++)
            {
                game.Host.RunFrames(1);
                if (game.Current.LevelName == visited[^1]) continue;
                visited.Add(game.Current.LevelName);
                picturesPerLevel.Add(taker.CaptureRequests - picturesBefore);
                picturesBefore = taker.CaptureRequests;
            }
            Assert.Equal(zoGlobal.PromoLevels, visited);
            Assert.Equal(zoGlobal.PromoLevels.Count - 1, game.Game.CurrentPromoIndex);

            var last = game.Current;
            Assert.True(game.Host.RunUntil(() => last.IsComplete, 60 * 60), "the last promotional level never completed");
            // Another 120 frames give a flight the chance to start, so the checks below show that
            // the run really stays on the last level.
            game.Host.RunFrames(120);
            Assert.Same(last, game.Game.CurrentLevel);
            Assert.False(game.Game.IsTransitioning);
            Assert.True(MenuSystem.Instance!.AppTitleGroup!.GameObject.ActiveSelf, "the title is not shown at the end");

            if (mode == PromoMode.Screenshots)
            {
                // A picture on arrival and one after each solving step but the last: at least two per level.
                Assert.All(picturesPerLevel, n => Assert.True(n >= 2, "pictures per level: " + string.Join(", ", picturesPerLevel)));
                Assert.True(taker.CaptureSubRequests > 0);
            }
            else Assert.Equal(0, taker.CaptureRequests);

            Assert.Equal(SavedHints, HintManager.Instance.GetNumHints());
            Assert.Equal(PlayersLevel, zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, ""));
            Assert.False(zoPrefs.GetBool(zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE, false));
            // Saves are written in the background, so the files are compared only once no write is
            // pending.
            BackgroundFileWriter.Shared.WaitUntilIdle();
            // The first promotional level is the one the player had a save of, so its bytes must
            // be unchanged; the others had none and must still have none.
            Assert.Equal(playersSave, File.ReadAllBytes(SaveGameSystem.GetSavePath(zoGlobal.PromoLevels[0])!));
            foreach (var name in zoGlobal.PromoLevels.Skip(1))
                Assert.False(File.Exists(SaveGameSystem.GetSavePath(name)), "the capture run saved " + name);
        }
        finally { GameManager.RequestedPromoMode = PromoMode.Off; }
    }

    [Fact]
    public void WithoutTheOptionTheGameGoesOnWhereThePlayerLeftIt()
    {
        using var temp = new TempFolder();
        SavePlayersState();
        using var game = StartIn(PromoMode.Off);
        Assert.False(game.Game.InPromoMode);
        Assert.Equal(PlayersLevel, game.Current.LevelName);
        Assert.Equal(2.5f, game.Game.TransitionTimeTotal);
    }

    // Seen in a film: the first level waits five seconds before its first move and runs slower; later levels start
    // at once; turns and flights run on clocks of their own.
    [Theory]
    [InlineData(0, 5.3f, 0.48f, 0.24f)]
    [InlineData(1, 0f, 0.24f, 0f)]
    [InlineData(2, 0f, 0.18f, 0f)]
    [InlineData(3, 0f, 0.18f, 0f)]
    public void InAFilmEachLevelsStepsFollowItsOwnPace(int promoIndex, float first, float ownStep, float otherStep)
    {
        using var temp = new TempFolder();
        using var game = StartIn(PromoMode.Video);
        try
        {
            // Promotional level n is reached by letting the film play the n levels before it. The
            // flight must be over too, since the current level can change while the camera is
            // still under way.
            for (int i = 0; i < promoIndex; i++)
            {
                var level = game.Current;
                Assert.True(game.Host.RunUntil(() => game.Game.CurrentLevel != level && !game.Game.IsTransitioning, 60 * 60),
                    "the film never reached promotional level " + (i + 1));
            }
            var current = game.Current;
            Assert.Equal(zoGlobal.PromoLevels[promoIndex], current.LevelName);
            Assert.True(game.Host.RunUntil(() => current.TileManager.HasPendingForcedTileMovements(), 5), "the level did not solve itself");

            var steps = current.TileManager.ForcedTileMovements.Where(m => m.TargetSlotIndex >= 0).ToList();
            Assert.NotEmpty(steps);
            int moves = 0, turns = 0;
            // Each step's delay is the first wait, plus ownStep for each earlier step of its kind,
            // plus otherStep for each earlier step of the other kind. On level 0 a move after two
            // moves and one turn starts at 5.3 + 2 * 0.48 + 0.24 = 6.5 seconds. On later levels
            // otherStep is 0, so moves and turns do not delay each other.
            foreach (var m in steps)
            {
                var from = m.StartPositionSet ? m.StartPosition : current.TileManager.TileGOs[m.TileIndex].Transform.Position;
                // A step whose target is where the tile already stands is a turn; the small
                // tolerance absorbs float rounding.
                bool isTurn = Vector3.Distance(from, m.TargetPosition) < 1e-4f;
                // The post-increment yields the number of earlier steps of this kind, so the first
                // of each kind counts as 0.
                int own = isTurn ? turns++ : moves++;
                int other = isTurn ? moves : turns;
                Assert.Equal(first + own * ownStep + other * otherStep, m.StartDelay, 3);
            }
        }
        finally { GameManager.RequestedPromoMode = PromoMode.Off; }
    }

    /// <summary>
    /// The mode's name is accepted in lower case as well. A missing value, an unknown one and an
    /// explicit "Off" leave the mode Off and give the same error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--promo-mode", "Video" }, PromoMode.Video, null)]
    [InlineData(new[] { "--promo-mode", "screenshots" }, PromoMode.Screenshots, null)]
    [InlineData(new string[0], PromoMode.Off, null)]
    [InlineData(new[] { "--promo-mode" }, PromoMode.Off, "--promo-mode needs one of: Video, Screenshots.")]
    [InlineData(new[] { "--promo-mode", "Off" }, PromoMode.Off, "--promo-mode needs one of: Video, Screenshots.")]
    [InlineData(new[] { "--promo-mode", "trailer" }, PromoMode.Off, "--promo-mode needs one of: Video, Screenshots.")]
    public void TheDeveloperOptionNamesTheMode(string[] args, PromoMode expected, string? error)
    {
        var options = GameOptions.Parse(args);
        Assert.Equal(expected, options.PromoMode);
        // SingleOrDefault gives null for no error and throws on more than one, so a second message
        // would fail the test too.
        Assert.Equal(error, options.Errors.SingleOrDefault());
    }

    // A player well into the game, with hints in stock and a save of the first promotional level; returns that save.
    private static byte[] SavePlayersState()
    {
        // The save has to come from a real game, so a first one is started on the promotional
        // level just to store it. The settings of the player further on are written only after
        // that game is disposed, so its own cannot replace them.
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, zoGlobal.PromoLevels[0]);
        zoPrefs.Save();
        using (var played = StartIn(PromoMode.Off))
        {
            Assert.Equal(zoGlobal.PromoLevels[0], played.Current.LevelName);
            Assert.True(played.Current.SaveCurrentLevel());
        }
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, PlayersLevel);
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 3);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, SavedHints);
        zoPrefs.SetBool(zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE, false);
        zoPrefs.Save();
        BackgroundFileWriter.Shared.WaitUntilIdle();
        return File.ReadAllBytes(SaveGameSystem.GetSavePath(zoGlobal.PromoLevels[0])!);
    }

    private static TestGame StartIn(PromoMode mode)
    {
        // The mode is set before the start, and Off is set explicitly too, so a mode requested
        // earlier does not carry over.
        GameManager.RequestedPromoMode = mode;
        return TestGame.Start(TestGameOptions.NextStart);
    }
}
