using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The soft shapes drifting behind a level inside its camera rectangle. Each starts part-way through its life, so a
/// level entered for the first time already looks settled.
/// </summary>
public sealed class LevelBackdrop
{
    public const int NumBackgroundObjects = 15;

    private readonly List<Level_BackgroundObject> _backgroundObjects = new();
    private readonly List<Level_BackgroundObject> _backgroundOrder = new();

    public IReadOnlyList<Level_BackgroundObject> BackgroundObjects => _backgroundObjects;

    public void Init(GameObject boardGO, Level_Space space, RandomSource random)
    {
        _backgroundObjects.Clear();
        for (int i = 0; i < NumBackgroundObjects; i++)
        {
            var shape = Level_BackgroundObject.Create(boardGO);
            shape.Random = random;
            shape.Init(space.CameraBounds_BottomLeft, space.CameraBounds_TopRight, random.Value);
            _backgroundObjects.Add(shape);
        }
    }

    /// <summary>Faded out the shapes show the level's background colour, faded in its secondary one.</summary>
    public void SetColors(Color faded, Color opaque)
    {
        foreach (var shape in _backgroundObjects) shape.SetColors(faded, opaque);
    }

    // The most faded-in shape is drawn over the others, and all of them below the board and its overlay (−1).
    public void UpdateRenderOrder()
    {
        _backgroundOrder.Clear();
        _backgroundOrder.AddRange(_backgroundObjects);
        _backgroundOrder.Sort(Level_BackgroundObject.CompareByAlpha);
        int n = _backgroundOrder.Count;
        for (int k = 0; k < n; k++) _backgroundOrder[k].SetRenderOrder(k - n - 1);
    }
}
