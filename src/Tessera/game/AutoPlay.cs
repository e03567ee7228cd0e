using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera;

/// <summary>
/// A player that never tires: through the scripted input of a headless host it drags, taps and flicks tiles,
/// taps doors, asks for hints (the H key), opens menus with Escape, zooms with the wheel and pokes at empty space, at random but
/// leaning on hints the longer a level takes, so it keeps finishing levels and moving between them.
/// Started with <c>--autoplay SEED --headless</c>; the robustness tests kill and soak the game with it.
/// </summary>
public sealed class AutoPlay : Component
{
    public const string Option = "--autoplay";
    public const string Usage = "--autoplay SEED --headless [--frames N]";

    /// <summary>The host whose input this player scripts.</summary>
    public HeadlessHost? Host { get; set; }

    public RandomSource Random { get; set; } = new(1);

    /// <summary>Gestures and key presses queued so far.</summary>
    public int Actions { get; private set; }

    private Level? _level;
    private float _secondsInLevel;

    /// <summary>Adds a player to <paramref name="host"/> that stays through scene loads.</summary>
    public static AutoPlay Attach(HeadlessHost host, ulong seed)
    {
        host.MakeCurrent();
        var go = new GameObject("AutoPlay");
        go.DontDestroyOnLoad();
        var player = go.AddComponent<AutoPlay>();
        player.Host = host;
        player.Random = new RandomSource(seed);
        return player;
    }

    /// <summary>Runs the game scene headless with a player of seed SEED; the exit code of the process.</summary>
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, Option);
        if (at < 0 || at + 1 >= args.Length
            || !ulong.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong seed))
        {
            Console.Error.WriteLine(Option + " needs a seed, a whole number. Usage: " + Usage);
            return 2;
        }
        var options = CommandLine.Parse(args.Where((_, i) => i != at && i != at + 1).ToArray());
        if (!options.Headless)
        {
            Console.Error.WriteLine(Option + " plays through the headless host's input; add --headless.");
            return 2;
        }
        GameScene.Register();
        return EngineRunner.Run(options, GameScene.SceneName, host =>
        {
            GameScene.Prepare(host);
            Attach((HeadlessHost)host, seed);
        });
    }

    protected override void Update()
    {
        // A player that never tires never leaves: a random Escape and click can reach "Quit the game?", and the
        // robustness runs must go on for as many frames as they asked for.
        if (MenuSystem.HasInstance && MenuSystem.Instance!.ConfirmExitOverlay is { ActiveSelf: true })
            MenuSystem.Instance.HideConfirmExitOverlay();
        var game = GameManager.HasInstance ? GameManager.Instance : null;
        var level = game?.CurrentLevel;
        if (level != _level)
        {
            _level = level;
            _secondsInLevel = 0f;
        }
        _secondsInLevel += Time.DeltaTime;
        if (Host == null || Host.Input.Pending > 0) return;
        // Back at the main menu (through the in-game menu), the player plays on rather than poking at Quit.
        if (game is { IsMainMenu: true } && MenuSystem.HasInstance && !MenuSystem.Instance!.IsWaitingOnSceneChange)
        {
            MenuSystem.Instance.GoToGameScene();
            Host.Input.Idle(10);
            return;
        }
        if (game == null || level == null || game.IsTransitioning)
        {
            Host.Input.Idle(Random.Range(1, 10));
            return;
        }
        Actions++;
        QueueAction(level);
    }

    private void QueueAction(Level level)
    {
        var input = Host!.Input;
        // The longer a level takes, the more likely a hint: every level ends in seconds of game time.
        float hintChance = Math.Clamp(_secondsInLevel / 20f, 0.1f, 0.7f);
        float roll = Random.Value;
        var door = OpenDoor(level);
        if (door != null && roll < 0.4f)
        {
            input.Click(ScreenPoint(door.Position));
        }
        else if (roll < hintChance)
        {
            // Running out would stall the game; a bought pack is what a player would do.
            if (HintManager.Instance.GetNumHints() < 2) HintManager.Instance.AddHints(10);
            input.PressKey(Key.H);
        }
        else
        {
            QueueGesture(level, input);
        }
        input.Idle(Random.Range(0, 20));
    }

    private void QueueGesture(Level level, ScriptedInput input)
    {
        var tile = RandomTile(level);
        float roll = Random.Value;
        if (tile == null || roll < 0.05f)
        {
            input.Click(RandomScreenPoint());
        }
        else if (roll < 0.45f)
        {
            // A drag onto a slot of the board, or anywhere on the screen.
            var to = Random.Value < 0.7f && RandomSlotPosition(level) is { } slot ? ScreenPoint(slot) : RandomScreenPoint();
            input.Drag(ScreenPoint(tile.Value), to, Random.Range(2, 25));
        }
        else if (roll < 0.75f)
        {
            input.Click(ScreenPoint(tile.Value));
        }
        else if (roll < 0.93f)
        {
            // A flick: a short, fast throw in any direction.
            var from = ScreenPoint(tile.Value);
            float angle = Random.Range(0f, MathF.Tau);
            float reach = Random.Range(0.1f, 0.5f) * Screen.Height;
            input.Drag(from, from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, Random.Range(1, 4));
        }
        else if (roll < 0.95f)
        {
            // Zoom in or out somewhere, now and then back to the framed view: clicks then land through a zoomed camera.
            if (Random.Value < 0.25f) input.PressKey(BoardZoom.ResetKey);
            else input.Move(RandomScreenPoint()).Scroll(Random.Range(-3, 5));
        }
        else
        {
            input.PressKey(Key.Escape);
        }
    }

    private Transform? OpenDoor(Level level)
    {
        var open = level.SubLevels.Where(s => s.TransitionSlot is { IsActive: true } && s.TransitionSlotGO != null).ToList();
        return open.Count == 0 ? null : open[Random.Range(0, open.Count)].TransitionSlotGO!.Transform;
    }

    private Vector3? RandomTile(Level level)
    {
        var tiles = level.TileManager.TileGOs;
        if (tiles.Count == 0) return null;
        var go = tiles[Random.Range(0, tiles.Count)];
        return go.IsDestroyed ? null : go.Transform.Position;
    }

    private Vector3? RandomSlotPosition(Level level)
    {
        var board = level.Board;
        if (board == null || board.Slots.Count == 0) return null;
        return board.SlotPosition(Random.Range(0, board.Slots.Count));
    }

    private Vector2 RandomScreenPoint() => new(Random.Range(0f, Screen.Width), Random.Range(0f, Screen.Height));

    private Vector2 ScreenPoint(Vector3 world) => Host!.ScreenPointOf(world);
}
