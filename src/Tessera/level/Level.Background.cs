using Tessera.Engine;

namespace Tessera;

public sealed partial class Level
{
    public const int NumBackgroundObjects = 15;

    private readonly List<Level_BackgroundObject> _backgroundObjects = new();
    private readonly List<Level_BackgroundObject> _backgroundOrder = new();

    public IReadOnlyList<Level_BackgroundObject> BackgroundObjects => _backgroundObjects;

    // The soft shapes drift inside the level's camera rectangle; each starts part-way through its life, so a level
    // entered for the first time already looks settled.
    private void InitBackgroundObjects(GameObject boardGO)
    {
        _backgroundObjects.Clear();
        for (int i = 0; i < NumBackgroundObjects; i++)
        {
            var shape = Level_BackgroundObject.Create(boardGO);
            shape.Random = Random;
            shape.Init(Space.CameraBounds_BottomLeft, Space.CameraBounds_TopRight, Random.Value);
            _backgroundObjects.Add(shape);
        }
        UpdateBackgroundColors();
    }

    /// <summary>Faded out the shapes show the level's background colour, faded in its secondary one.</summary>
    private void UpdateBackgroundColors()
    {
        var faded = GetBackgroundColor();
        var opaque = GetSecondaryBackgroundColor();
        foreach (var shape in _backgroundObjects) shape.SetColors(faded, opaque);
    }

    // The most faded-in shape is drawn over the others, and all of them below the board and its overlay (−1).
    private void UpdateBackgroundRenderOrder()
    {
        _backgroundOrder.Clear();
        _backgroundOrder.AddRange(_backgroundObjects);
        _backgroundOrder.Sort(Level_BackgroundObject.CompareByAlpha);
        int n = _backgroundOrder.Count;
        for (int k = 0; k < n; k++) _backgroundOrder[k].SetRenderOrder(k - n - 1);
    }
}
