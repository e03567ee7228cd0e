/*
 * Carries a level through the camera's flight between levels. InitBackgroundOverlay hangs one
 * hidden overlay under the board, so the board must exist first. During a flight
 * UpdateTransitionIn or UpdateTransitionOut turns the flight's progress into two alphas through
 * LevelFades, one for the overlay and one for tiles, slots and doors. TransitionInComplete ends
 * the flight by syncing child completion, hiding the overlay and raising the arrival events. The
 * cached difficulty and the guarded entry to the solver also live here.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

public sealed partial class Level
{
    public const string BackgroundOverlayTemplatePath = "Prefabs/Level_BackgroundOverlay";

    public GameObject? BackgroundOverlayGO;
    public MeshRenderer? BackgroundOverlayRenderer;
    public Material? BackgroundOverlayMaterial;
    /// <summary>
    /// Negative means not calculated yet; a result of 0 counts as cached.
    /// </summary>
    private float _preCalculatedDifficulty = -1f;

    public static void RegisterNestedTemplates()
    {
        Level_TransitionSlot.RegisterTemplate();
        Templates.Register(BackgroundOverlayTemplatePath, () =>
        {
            var o = new GameObject("Level_BackgroundOverlay");
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = TileShapes.FullSlot;
            renderer.Material = new Material("BackgroundOverlay");
            return o;
        });
    }

    private void InitBackgroundOverlay()
    {
        var go = Templates.Instantiate(BackgroundOverlayTemplatePath, Space.CameraBounds_Center, Quaternion.Identity, Board!.GameObject);
        // Without an overlay the level still works: the fields stay null and their users check for
        // that.
        if (go == null) return;
        // One unit is added to each dimension, so a 16 by 9 view gives a scale of 17 by 10.
        go.Transform.LocalScale = new Vector3(Space.CameraBounds_Width + 1f, Space.CameraBounds_Height + 1f, 1f);
        BackgroundOverlayGO = go;
        BackgroundOverlayRenderer = go.GetComponent<MeshRenderer>();
        BackgroundOverlayMaterial = BackgroundOverlayRenderer?.Material;
        go.SetActive(false);
    }

    private void UpdateDoorAndOverlayRenderOrder(ref int order)
    {
        // The doors continue the caller's running count, so order must come in holding the next
        // free number.
        foreach (var sub in _subLevels) sub.TransitionSlot?.SetRenderOrder(ref order);
        // Backdrop shapes end at −2 (15 of them take −16 to −2) and board elements count up from
        // 1, so −1 covers the shapes but not the board.
        if (BackgroundOverlayRenderer != null) BackgroundOverlayRenderer.SortingOrder = -1;
    }

    private void UpdateMusicProgress()
    {
        if (TileManager.Tiles.Count > 0) Events.RaiseProgressChanged(Progress);
    }

    /// <summary>
    /// Elements fade towards the colour the camera clears to; the level's own background stands in
    /// when there is no camera.
    /// </summary>
    private Color FadeColor() => _camera?.BackgroundColor ?? GetBackgroundColor();

    /// <summary>Fades the level being entered in: hidden at first, then its elements, then its background.</summary>
    public void UpdateTransitionIn(float transitionT, bool transitionIsToChildLevel)
    {
        if (Board == null) return;
        EndTileTouches();
        // DisableAll may have switched the board off on the previous call, so each call switches
        // it on again before deciding.
        if (!Board.GameObject.ActiveSelf) Board.GameObject.SetActive(true);
        if (BackgroundOverlayGO != null && !BackgroundOverlayGO.ActiveSelf) BackgroundOverlayGO.SetActive(true);
        var (overlay, elements, hidden) = LevelFades.FadeIn(transitionT, transitionIsToChildLevel);
        var col = FadeColor();
        SetOverlayColor(col, overlay);
        UpdateFadeOverlays(col, elements);
        // Has to follow the activation above, which would otherwise undo the hiding.
        if (hidden) DisableAll();
    }

    /// <summary>Fades the level being left out: its background first, then its elements.</summary>
    public void UpdateTransitionOut(float transitionT, bool transitionIsToChildLevel)
    {
        if (Board == null) return;
        EndTileTouches();
        BackgroundOverlayGO?.SetActive(true);
        var (overlay, elements) = LevelFades.FadeOut(transitionT, transitionIsToChildLevel);
        var col = FadeColor();
        SetOverlayColor(col, overlay);
        UpdateFadeOverlays(col, elements);
    }

    private void SetOverlayColor(Color col, float alpha)
    {
        if (BackgroundOverlayRenderer != null) BackgroundOverlayRenderer.Color = new Color(col.R, col.G, col.B, alpha);
    }

    private void EndTileTouches()
    {
        // Movers whose component no longer exists are skipped.
        foreach (var mover in TileManager.TileMovers)
            if (Component.Exists(mover)) mover.ForceEndTouch();
    }

    public void UpdateFadeOverlays(Color col, float alpha)
    {
        foreach (var r in TileManager.TileRenderers) r.FadeOverlay(col, alpha);
        if (Board == null) return;
        foreach (var r in Board.FixedTileRenderers) r.FadeOverlay(col, alpha);
        // SlotRenderers and Slots are parallel lists: index i must mean the same slot in both.
        for (int i = 0; i < Board.SlotRenderers.Count; i++)
            if (Board.Slots[i].Type != SlotType.EMPTY) Board.SlotRenderers[i].FadeOverlay(col, alpha);
        foreach (var sub in _subLevels) sub.TransitionSlot?.FadeOverlay(col, alpha);
    }

    /// <summary>Called once when the camera has arrived: takes over completed children, opens doors, tells who listens.</summary>
    public void TransitionInComplete()
    {
        bool changed = false;
        foreach (var sub in _subLevels)
        {
            // Children not in memory keep their recorded flag. The copy works both ways, so an
            // incomplete child also clears a flag that was set.
            if (sub.InitedLevel == null || sub.IsCompleted == sub.InitedLevel.IsComplete) continue;
            sub.IsCompleted = sub.InitedLevel.IsComplete;
            changed = true;
        }
        // One save covers however many children changed.
        if (changed) SaveCurrentLevel();
        // Doors open according to the IsCompleted flags, so this runs after the loop has refreshed
        // them.
        UpdateTransitionSlots();
        BackgroundOverlayGO?.SetActive(false);
        if (IsFullyRevealed())
        {
            bool world = IsWorldLevel();
            // A world's hint flies to the bottom right corner, where the hint button shows.
            var end = _cornerRepulsors.FirstOrDefault(r => r.GetRotatedCorner() == Corner.BR)?.Transform.Position
                      ?? new Vector3(Space.CameraBounds_BottomLeft.X, Space.CameraBounds_TopRight.Y, Space.CameraBounds_BottomLeft.Z);
            Events.RaiseRevealed(new LevelRevealed(this, world, Space.Level_Center, end));
        }
        // Raised on every arrival, revealed or not, and after the revealed event when both apply.
        Events.RaiseArrived(this);
    }

    public float CalculateDifficulty()
    {
        // Calculated on the first call only; later changes to the board data do not alter the
        // answer.
        if (_preCalculatedDifficulty < 0f) _preCalculatedDifficulty = zoGlobal.CalculateDifficulty(LevelData.Board);
        return _preCalculatedDifficulty;
    }

    /// <summary>Lets the solver place <paramref name="numHintsToUse"/> tiles, or every misplaced one for −1.</summary>
    public void Solve(int numHintsToUse)
    {
        if (!IsFullyRevealed())
        {
            Log.Error("Tried to solve a level before it was fully revealed!");
            return;
        }
        // Tiles still being moved by force mean an earlier solve is unfinished, so a second
        // request is logged and dropped.
        if (TileManager.HasPendingForcedTileMovements())
        {
            Log.Error("Tried to solve a level while it was already being solved!");
            return;
        }
        if (Board == null) return;
        _solver.SolveLevel(this, Board, TileManager, numHintsToUse);
    }
}
