using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What a level puts around the screen it is framed for: a repulsor in every corner, pushing loose tiles away from
/// the HUD buttons shown there, and the touch area behind everything that catches taps beside the tiles.
/// </summary>
public sealed class LevelScreenFrame
{
    private readonly List<Level_CornerRepulsor> _cornerRepulsors = new();
    private Level_Back_Touch? _backTouch;

    public IReadOnlyList<Level_CornerRepulsor> CornerRepulsors => _cornerRepulsors;
    public Level_Back_Touch? BackTouch => _backTouch;

    public void Init(GameObject boardGO, Level_Space space, Camera? camera, Func<Corner, bool> isHudEnabled)
    {
        for (int i = 0; i < (int)Corner.NUM_CORNERS; i++)
        {
            var go = Templates.Instantiate(Level_CornerRepulsor.TemplatePath, Vector3.Zero, Quaternion.Identity, boardGO)!;
            go.Name = "CornerRepulsor_" + (Corner)i;
            var repulsor = go.GetComponent<Level_CornerRepulsor>()!;
            repulsor.Init((Corner)i);
            repulsor.IsHudEnabled = isHudEnabled;
            _cornerRepulsors.Add(repulsor);
        }
        var back = Templates.Instantiate(Level_Back_Touch.TemplatePath, space.CameraBounds_Center + new Vector3(0, 0, 1), Quaternion.Identity, boardGO)!;
        _backTouch = back.GetComponent<Level_Back_Touch>();
        _backTouch?.SetAssociatedCamera(camera);
        Place(space);
    }

    /// <summary>Fits the corners and the touch area to the level's camera rectangle as it is now.</summary>
    public void Place(Level_Space space)
    {
        var bl = space.CameraBounds_BottomLeft;
        var tr = space.CameraBounds_TopRight;
        var positions = new[] { bl, new Vector3(bl.X, tr.Y, tr.Z), tr, new Vector3(tr.X, bl.Y, tr.Z) };
        float s = MathF.Abs(tr.Y - bl.Y) * 0.15f;
        for (int i = 0; i < _cornerRepulsors.Count; i++)
        {
            _cornerRepulsors[i].Transform.Position = positions[i];
            _cornerRepulsors[i].Transform.LocalScale = new Vector3(s);
        }
        if (_backTouch == null) return;
        _backTouch.Transform.Position = space.CameraBounds_Center + new Vector3(0, 0, 1);
        _backTouch.Transform.LocalScale = new Vector3(space.CameraBounds_Width + 1f, space.CameraBounds_Height + 1f, 1f);
    }

    /// <summary>Where the hint button shows: the corner that is bottom right on the screen as it is turned now.</summary>
    public Vector3 BottomRightCorner(Level_Space space) =>
        _cornerRepulsors.FirstOrDefault(r => r.GetRotatedCorner() == Corner.BR)?.Transform.Position
        ?? new Vector3(space.CameraBounds_BottomLeft.X, space.CameraBounds_TopRight.Y, space.CameraBounds_BottomLeft.Z);
}
