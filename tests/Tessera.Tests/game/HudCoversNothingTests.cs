using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// The HUD never hides a piece: on every shipped level and on generated puzzles of several difficulties, at common
/// window shapes, no HUD element's rectangle on screen meets a tile or a slot, and no two HUD elements meet.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class HudCoversNothingTests
{
    // The last two with the controls at their largest size.
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1280, 800, 1f }, { 1024, 768, 1f }, { 1920, 1080, 1f }, { 800, 1280, 1f }, { 1280, 800, AccessibilitySettings.MaxUiScale }, { 800, 1280, AccessibilitySettings.MaxUiScale },
    };

    private static readonly float[] Difficulties = { 2f, 8f, 20f, 45f };

    [Theory, MemberData(nameof(Screens))]
    public void NoHudElementCoversATileASlotOrAnotherElement(int width, int height, float controlScale)
    {
        using var temp = new TempFolder();
        AccessibilitySettings.UiScale = controlScale;
        ProgressSettings.ShowEdgeCounter = true;
        ProgressSettings.ShowTimer = true;
        var generated = new List<string>();
        var random = new RandomSource(17);
        foreach (float difficulty in Difficulties)
            foreach (bool world in new[] { false, true })
            {
                var data = LevelGeneration.Generate(world, difficulty, 4, null, null, random);
                LevelFiles.SaveLevelData(data);
                generated.Add(data.LevelName);
            }
        using var kit = TestGame.Start(TestGameOptions.NextStart with { Width = width, Height = height });
        var menus = MenuSystem.Instance!;
        var problems = new List<string>();
        foreach (string name in LevelPlayScene.ShippedLevelNames().Concat(generated))
        {
            bool handMade = !generated.Contains(name);
            kit.Game.StartCustomPuzzle(name);
            // A hand-made level is played in its world, not as a custom puzzle; generated ones keep their codes.
            zoPrefs.SetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, !handMade);
            zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, handMade ? WorldOf(name) : 25);
            kit.Host.RunFrames(2);
            var level = kit.Current;
            level.Reframe();
            kit.Host.RunFrames(2);
            problems.AddRange(Check(name, level, kit.Game.Camera!, HudRects(kit.Game, menus, level.LevelData.IsRandomlyGenerated)));
            if (problems.Count > 20) break;
        }
        Assert.True(problems.Count == 0, $"{width}×{height} at control scale {controlScale}:\n" + string.Join("\n", problems.Take(20)));
    }

    // "Levels/world_7/world_7_level_2" is in world 7; the promotional levels outside the worlds count as world 0.
    private static int WorldOf(string name) =>
        name.Split('/') is [_, var folder, ..] && folder.StartsWith("world_") && int.TryParse(folder["world_".Length..], out int w) ? w : 0;

    // The elements the player may see in this level (hidden ones keep their places and are counted too).
    private static List<(string Name, Rect Rect)> HudRects(GameManager game, MenuSystem menus, bool hasCode)
    {
        var rects = new List<(string, Rect)>();
        void Add(string name, UIRect? r) { if (r != null) rects.Add((name, r.ScreenRect)); }
        Add("back", menus.HudGoBackButton!.GetComponent<UIRect>());
        Add("settings", menus.HudSettings!.GetComponent<UIRect>());
        Add("rate", menus.HudRateApp!.GetComponent<UIRect>());
        Add("reset", menus.HudResetPuzzleButton!.GetComponent<UIRect>());
        Add("hints", menus.HudHints!.GetComponent<UIRect>());
        Add("skipper", SceneManager.FindObjectOfType<Secret_Level_Skipper>(includeInactive: true)!.GetComponent<UIRect>());
        var undo = SceneManager.FindObjectOfType<UndoRedoButtons>()!;
        Add("undo", undo.Undo.GetComponent<UIRect>());
        Add("redo", undo.Redo.GetComponent<UIRect>());
        Add("progress", SceneManager.FindObjectOfType<ProgressHud>()!.Box);
        if (hasCode) Add("code", SceneManager.FindObjectOfType<GamePuzzleCodes>()!.Box);
        return rects;
    }

    private static IEnumerable<string> Check(string name, Level level, Camera camera, List<(string Name, Rect Rect)> hud)
    {
        // Where the camera stands once the level's flight is over.
        var saved = camera.Transform.Position;
        camera.Transform.Position = level.Space.CameraPosition;
        var pieces = new List<(string, Rect)>();
        var board = level.Board!;
        for (int i = 0; i < board.Slots.Count; i++)
            if (board.Slots[i].Type != SlotType.EMPTY) pieces.Add(("slot " + i, Square(camera, board.SlotPosition(i), 0.5f)));
        var movers = level.TileManager.TileMovers;
        for (int i = 0; i < movers.Count; i++) pieces.Add(("tile " + i, Square(camera, movers[i].GetPosition(), TileShapes.Half)));
        camera.Transform.Position = saved;

        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        for (int a = 0; a < hud.Count; a++)
        {
            if (!screen.Encloses(hud[a].Rect)) yield return $"{name}: {hud[a].Name} {hud[a].Rect} leaves the screen";
            for (int b = a + 1; b < hud.Count; b++)
                if (hud[a].Rect.Overlaps(hud[b].Rect)) yield return $"{name}: {hud[a].Name} meets {hud[b].Name}";
            foreach (var (piece, rect) in pieces)
                if (hud[a].Rect.Overlaps(rect)) yield return $"{name}: {hud[a].Name} {hud[a].Rect} covers {piece} {rect}";
        }
    }

    private static Rect Square(Camera camera, Vector3 centre, float half)
    {
        var corners = new[] { new Vector3(-half, -half, 0), new Vector3(half, half, 0), new Vector3(-half, half, 0), new Vector3(half, -half, 0) }
            .Select(o => { var s = camera.WorldToScreenPoint(centre + o); return new Vector2(s.X, s.Y); }).ToList();
        return Rect.FromMinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }
}
