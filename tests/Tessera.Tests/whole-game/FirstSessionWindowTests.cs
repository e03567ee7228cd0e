/*
 * Plays the game in a RaylibHost window through a scripted mouse, twice over one data folder, to
 * show that progress and language survive a restart. The nested Session owns the host, the input
 * script and the game: its helpers queue mouse actions, run frames to play them out and wait for a
 * condition within a limit counted in frames. Menus, game and preferences are reached through
 * static members, so the first session has to be disposed and the preference store reopened before
 * the second begins. The static caches are reset at the end, even after a failure.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;

namespace Tessera.Tests;

/// <summary>
/// A new player's first session in a real window, every step by the scripted mouse: a fresh data folder, the main
/// menu, Play, the first three puzzles of the first world, a door and back, the hints, the settings, another
/// language, Quit; then the game started again over the same folder, with the progress and the language kept.
/// Pictures of each step go to /tmp/tessera-first-session.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class FirstSessionWindowTests
{
    public const string PictureFolder = "/tmp/tessera-first-session";

    [Fact]
    public void AFirstSessionByMouseKeepsItsProgressOverARestart()
    {
        // Without a display the test returns early and counts as passed; the console line is the
        // only sign that nothing was played.
        if (!RaylibHost.DisplayAvailable) { Console.WriteLine("No display: window test skipped."); return; }
        Directory.CreateDirectory(PictureFolder);
        using var folder = new TempFolder();
        // Recording starts before the first session, so the check for errors at the end covers
        // both runs, their starts included.
        using var log = Log.Record();
        string lastLevel;
        int solved = 0;
        try
        {
            using (var session = new Session())
            {
                session.Click(session.Menus.DesktopMainMenuPanel!.FindChild("PlayButton")!.GetComponent<UIButton>()!);
                // The order of the conditions matters: the scene and the instance are checked
                // before Game is read, since Game relies on the instance being there. At 60 frames
                // a second the limit of 120 is two seconds.
                session.WaitFor(() => session.Host.Scene.Name == MenuScenes.GameScene && GameManager.HasInstance
                                      && session.Game.CurrentLevel != null, 120, "Play did not start the game");
                session.WaitForFlight();
                session.Picture("1-first-puzzle");
                Assert.Equal("Levels/world_0/world_0_level_1", session.Level.LevelName);

                // The first puzzle, then two more through the world's doors.
                session.SolveByMouse();
                solved++;
                session.Picture("2-world-after-first");
                for (int i = 0; i < 2; i++)
                {
                    // Needs the world to be the current level, which holds because solving a
                    // puzzle ends with the flight back out to it. Two rounds after the first
                    // puzzle make three solved.
                    session.EnterOpenDoorByMouse();
                    session.SolveByMouse();
                    solved++;
                }
                // Kept so that the return through the back button can be checked to reach this
                // same object and not a rebuilt level of the same name.
                var world = session.Level;
                Assert.True(world.IsWorldLevel(), "three puzzles solved, the player should be in the world");
                Assert.Equal(3, world.SubLevels.Count(s => s.IsCompleted && !string.IsNullOrEmpty(s.LevelName)));

                // A door; inside, the hints looked at and closed; then back out with the HUD's back button.
                session.EnterOpenDoorByMouse();
                session.Picture("3-behind-a-door");
                session.ClickWhenShown(session.Menus.HudHints!);
                session.WaitFor(() => session.Menus.CurrentMenu == MenuSystem.MenuPanels.PANEL_USE_HINTS, 30, "the hints did not open");
                session.Picture("4-hints");
                session.Click(session.Menus.UseHintsPanel!.FindChild("BackButton")!.GetComponent<UIButton>()!);
                // No wait is needed: the panel has to close within the few frames that Click
                // itself runs.
                Assert.Equal(MenuSystem.MenuPanels.PANEL_NONE, session.Menus.CurrentMenu);
                session.ClickWhenShown(session.Menus.HudGoBackButton!);
                // The flight must already have begun during the frames run by the click; otherwise
                // this wait would be satisfied at once and the comparison below would see the
                // puzzle still current.
                session.WaitForFlight();
                Assert.Same(world, session.Level);

                // The settings through the menu, and back.
                session.ClickWhenShown(session.Menus.HudSettings!);
                session.Click(session.Menus.MainMenuPanel!.FindChild("SettingsButton")!.GetComponent<UIButton>()!);
                Assert.Equal(MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS, session.Menus.CurrentMenu);
                session.Picture("5-settings");
                session.Click(session.Menus.GraphicsSettingsPanel!.FindChild("BackButton")!.GetComponent<UIButton>()!);

                // German, chosen in the language panel.
                session.Click(session.Menus.MainMenuPanel!.FindChild("LanguageButton")!.GetComponent<UIButton>()!);
                Assert.Equal(MenuSystem.MenuPanels.PANEL_SELECT_LANGUAGE, session.Menus.CurrentMenu);
                // The buttons are indexed by the integer value of the locale, so the order of the
                // enum and of the array must agree.
                session.Click(session.Menus.SelectLanaguagePanel!.GetComponent<Menu_SelectLanguage>()!._buttons[(int)Locale.DE]!);
                Assert.Equal(Locale.DE, Loc.CurrentLocale);
                session.Picture("6-language");
                session.Click(session.Menus.SelectLanaguagePanel!.FindChild("BackButton")!.GetComponent<UIButton>()!);

                // To the main menu and out of the game.
                session.Click(session.Menus.MainMenuPanel!.FindChild("MainMenuButton")!.GetComponent<UIButton>()!);
                session.WaitFor(() => session.Host.Scene.Name == MenuScenes.MainMenuScene && MenuSystem.HasInstance
                                      && session.Menus.DesktopMainMenuPanel!.ActiveInHierarchy, 120, "no main menu");
                session.Settle();
                // Read before quitting, as the level that the second run has to open when Play is
                // pressed.
                lastLevel = zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, "");
                session.Click(session.Menus.DesktopMainMenuPanel!.FindChild("QuitButton")!.GetComponent<UIButton>()!);
                session.Picture("7-quit");
                // Quitting takes a second click on the confirmation overlay, after which the
                // host's request flag is awaited.
                session.Click(session.Menus.ConfirmExitOverlay!.GetComponent<Menu_ConfirmExitOverlay>()!.ConfirmButton!);
                session.WaitFor(() => session.Host.QuitRequested, 30, "Quit did not end the game");
            }
            Assert.Equal(3, solved);

            // A new run over the same data folder: the settings and saves are read again from disk.
            zoPrefs.Store = SettingsStore.InDataFolder();
            using (var again = new Session())
            {
                // Checked before any click, as this session never chooses a language itself.
                Assert.Equal(Locale.DE, Loc.CurrentLocale);
                again.Click(again.Menus.DesktopMainMenuPanel!.FindChild("PlayButton")!.GetComponent<UIButton>()!);
                again.WaitFor(() => again.Host.Scene.Name == MenuScenes.GameScene && GameManager.HasInstance
                                    && again.Game.CurrentLevel != null, 120, "Play did not start the game again");
                again.WaitForFlight();
                again.Picture("8-after-restart");
                Assert.Equal(lastLevel, again.Level.LevelName);
                Assert.True(again.Level.IsWorldLevel());
                Assert.Equal(3, again.Level.SubLevels.Count(s => s.IsCompleted && !string.IsNullOrEmpty(s.LevelName)));
                // The fallback of 0 differs from the expected 1, so a world number that was never
                // stored fails here.
                Assert.Equal(1, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0));
                // The lessons the first session taught are not taught again.
                Assert.True(CoachMarkProgress.IsDone(CoachLesson.DragTile));
                Assert.True(CoachMarkProgress.IsDone(CoachLesson.EnterDoor));
            }
        }
        finally
        {
            // These statics outlive both sessions, so they are cleared in the finally block, or a
            // failed step would leave them to the next test.
            TestGame.ResetCaches();
            HintManager.ResetInstance();
        }
        Assert.Empty(log.Errors);
    }

    /// <summary>The game in a window at 60 frames a second, its mouse scripted.</summary>
    private sealed class Session : IDisposable
    {
        /// <summary>
        /// Shared with the host: the session appends actions here and the host consumes them as
        /// frames run, so queuing alone does nothing.
        /// </summary>
        private readonly ScriptedInput _input = new();
        private readonly TestGame _game;
        private int _picture;

        public Session()
        {
            Host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 60 });
            Host.ScriptedInput = _input;
            // The session uses the folder opened by the test and not one of its own, which is what
            // lets the second session find the saves of the first.
            _game = TestGame.StartIn(Host, new() { OwnDataFolder = false, Scene = MenuScenes.MainMenuScene, Seed = 3, Frames = 0 });
            WaitFor(() => MenuSystem.HasInstance && Host.Scene.FindObjectOfType<UI_ScreenFader>() == null, 300, "the main menu never faded in");
            Settle();
        }

        public RaylibHost Host { get; }
        /// <summary>
        /// Looked up anew on each use, so that after a scene change it gives the current instance
        /// and not a stale one.
        /// </summary>
        public MenuSystem Menus => MenuSystem.Instance!;
        public GameManager Game => GameManager.Instance!;
        public Level Level => Game.CurrentLevel!;
        private Camera Camera => Game.Camera!;

        /// <summary>
        /// 90 frames, a second and a half at 60 a second.
        /// </summary>
        public void Settle() => Host.RunFrames(90);

        public void WaitFor(Func<bool> condition, int maxFrames, string failure)
        {
            // The condition is tested before each frame, so one that already holds costs no
            // frames. It is evaluated once more for the assertion, so it must be free of side
            // effects.
            for (int i = 0; i < maxFrames && !condition(); i++) Host.RunFrames(1);
            Assert.True(condition(), failure);
        }

        public void WaitForFlight() =>
            WaitFor(() => !Game.IsTransitioning && Game.FromLevel == null, 600, "the camera flight never ended");

        public void Click(UISelectable control)
        {
            // The position is read once, so the control must have stopped moving; a panel still
            // sliding could be missed.
            var at = control.ScreenRect.Center;
            _input.Move(at).Idle(2).Click(at);
            Host.RunFrames(6);
        }

        /// <summary>Clicks a HUD button once it has faded up and answers.</summary>
        public void ClickWhenShown(UIButton button)
        {
            WaitFor(() => button.GameObject.ActiveInHierarchy && button.IsInteractable, 300, button.Name + " never came back");
            // A button can answer before it has finished fading in, so half a second more is
            // allowed.
            Host.RunFrames(30);
            Click(button);
        }

        /// <summary>Solves the current puzzle with drags and clicks, then waits for the flight out of it.</summary>
        public void SolveByMouse()
        {
            // Held in a local because the game's current level changes on leaving, and both waits
            // below compare against the puzzle that was started.
            var level = Level;
            LevelPlayTestKit.SolveByMouse(level, Camera, _input, frames => Host.RunFrames(frames));
            // Having left already counts as solved, since the game may move on before the
            // completed state is seen here.
            WaitFor(() => level.IsComplete || Game.CurrentLevel != level, 600, level.LevelName + " was not solved by mouse");
            WaitFor(() => Game.CurrentLevel != level, 120, "the game did not leave " + level.LevelName);
            WaitForFlight();
        }

        public void EnterOpenDoorByMouse()
        {
            var world = Level;
            // Takes the first unsolved sub-level with an active slot; the pattern also rejects a
            // missing slot. First throws if no door is open.
            var door = world.SubLevels.First(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
            // The door is an object in the scene, so its position is projected through the camera.
            // That holds only while the camera rests, hence the waits for the flight before this
            // is called.
            var at = LevelPlayTestKit.ScreenOf(Camera, door.TransitionSlotGO!.Transform.Position);
            _input.Move(at).Idle(2).Click(at);
            WaitFor(() => Game.CurrentLevel != world, 30, "clicking the door of " + door.LevelName + " entered nothing");
            WaitForFlight();
        }

        public void Picture(string name)
        {
            Host.RequestScreenshot(Path.Combine(PictureFolder, $"{name}.png"));
            // Runs the frame that serves the request, so the picture shows this step and not the
            // next.
            Host.RunFrames(1);
            _picture++;
        }

        public void Dispose()
        {
            // The game runs inside the host, so it is taken down first.
            _game.Dispose();
            Host.Dispose();
        }
    }
}
