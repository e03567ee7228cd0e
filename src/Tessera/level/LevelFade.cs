using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The cross-fade of a level during a flight: an overlay in the background colour over its whole camera
/// rectangle, and fade masks over every slot, tile and door. The level being left fades its background first, then
/// its elements; the level being entered the other way round.
/// </summary>
public sealed class LevelFade
{
    public const string BackgroundOverlayTemplatePath = "Prefabs/Level_BackgroundOverlay";

    public GameObject? OverlayGO { get; private set; }
    public MeshRenderer? OverlayRenderer { get; private set; }
    public Material? OverlayMaterial { get; private set; }

    public static void RegisterTemplate() => Templates.Register(BackgroundOverlayTemplatePath, () =>
    {
        var o = new GameObject("Level_BackgroundOverlay");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = TileShapes.FullSlot;
        renderer.Material = new Material("BackgroundOverlay");
        return o;
    });

    public void Init(Level_Space space, GameObject boardGO)
    {
        var go = Templates.Instantiate(BackgroundOverlayTemplatePath, space.CameraBounds_Center, Quaternion.Identity, boardGO);
        if (go == null) return;
        go.Transform.LocalScale = new Vector3(space.CameraBounds_Width + 1f, space.CameraBounds_Height + 1f, 1f);
        OverlayGO = go;
        OverlayRenderer = go.GetComponent<MeshRenderer>();
        OverlayMaterial = OverlayRenderer?.Material;
        go.SetActive(false);
    }

    /// <summary>The overlay lies under everything of the level and over its background shapes.</summary>
    public void SetRenderOrder()
    {
        if (OverlayRenderer != null) OverlayRenderer.SortingOrder = -1;
    }

    public void Show(bool visible) => OverlayGO?.SetActive(visible);

    /// <summary>The level is gone: the overlay went with its board.</summary>
    public void Forget() => OverlayGO = null;

    /// <summary>Fades the level being entered in: hidden at first, then its elements, then its background.</summary>
    public void TransitionIn(Level level, float transitionT, bool transitionIsToChildLevel, Color col)
    {
        var board = level.Board!;
        EndTileTouches(level.TileManager);
        if (!board.GameObject.ActiveSelf) board.GameObject.SetActive(true);
        if (OverlayGO != null && !OverlayGO.ActiveSelf) OverlayGO.SetActive(true);
        var (overlay, elements, hidden) = LevelFades.FadeIn(transitionT, transitionIsToChildLevel);
        SetOverlayColor(col, overlay);
        level.UpdateFadeOverlays(col, elements);
        if (hidden) level.DisableAll();
    }

    /// <summary>Fades the level being left out: its background first, then its elements.</summary>
    public void TransitionOut(Level level, float transitionT, bool transitionIsToChildLevel, Color col)
    {
        EndTileTouches(level.TileManager);
        OverlayGO?.SetActive(true);
        var (overlay, elements) = LevelFades.FadeOut(transitionT, transitionIsToChildLevel);
        SetOverlayColor(col, overlay);
        level.UpdateFadeOverlays(col, elements);
    }

    private void SetOverlayColor(Color col, float alpha)
    {
        if (OverlayRenderer != null) OverlayRenderer.Color = new Color(col.R, col.G, col.B, alpha);
    }

    // A tile held when the flight starts would stay stuck to the finger of a level that is gone.
    private static void EndTileTouches(Level_TileManager tileManager)
    {
        foreach (var mover in tileManager.TileMovers)
            if (Component.Exists(mover)) mover.ForceEndTouch();
    }

    /// <summary>Fades every slot, tile and door of the level towards <paramref name="col"/>.</summary>
    public static void FadeElements(Level_Board? board, Level_TileManager tileManager, LevelDoors doors, Color col, float alpha)
    {
        foreach (var r in tileManager.TileRenderers) r.FadeOverlay(col, alpha);
        if (board == null) return;
        foreach (var r in board.FixedTileRenderers) r.FadeOverlay(col, alpha);
        for (int i = 0; i < board.SlotRenderers.Count; i++)
            if (board.Slots[i].Type != SlotType.EMPTY) board.SlotRenderers[i].FadeOverlay(col, alpha);
        doors.FadeOverlay(col, alpha);
    }
}
