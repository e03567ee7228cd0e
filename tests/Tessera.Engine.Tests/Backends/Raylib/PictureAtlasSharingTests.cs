using System.Numerics;
using Tessera.Engine.Raylib;
using Tessera.Engine.Tests.Rendering;
using Tessera.TestSupport;

namespace Tessera.Engine.Tests.Raylib;

/// <summary>
/// Pictures of equal content share one atlas cell, drawn once; a different picture gets its own; a cell stays while
/// any picture still shows it.
/// </summary>
[Collection(WindowCollection.Name)]
public class PictureAtlasSharingTests
{
    private static readonly Color Yellow = new(1f, 1f, 0f);

    private static RaylibPictureAtlas.Slot Placed(RaylibPictureAtlas atlas, LayerPicture picture, bool drawn)
    {
        Assert.True(atlas.Place(picture, out var slot, out bool draw));
        Assert.True(drawn == draw, drawn ? "a new cell should be drawn" : "the cell should be shared, not drawn again");
        Assert.False(atlas.NeedsDrawing(picture));
        return slot;
    }

    private static void Sweep(RaylibPictureAtlas atlas)
    {
        for (int i = 0; i < RaylibPictureAtlas.SweepEveryFrames; i++) atlas.EndFrame();
    }

    private static (RaylibPictureAtlas.Page, int) CellOf(RaylibPictureAtlas.Slot slot) => (slot.Page, slot.Cell);

    [WindowFact]
    public void EqualPicturesShareACellUntilTheLastOfThemIsGone()
    {
        using var host = new RaylibHost(TestWindow.Options(320, 200));
        host.MakeCurrent();
        using var atlas = new RaylibPictureAtlas();

        var first = PictureContentTests.Picture();
        var twin = PictureContentTests.Picture(nudge: new Vector2(1e-4f, 0f));
        var other = PictureContentTests.Picture(tint: Yellow);
        var cell = CellOf(Placed(atlas, first, drawn: true));
        Assert.Equal(cell, CellOf(Placed(atlas, twin, drawn: false)));
        Assert.NotEqual(cell, CellOf(Placed(atlas, other, drawn: true)));

        // The first sharer goes: the drawing stays for the twin, and a newcomer of the same content joins it.
        first.Release();
        Sweep(atlas);
        Assert.True(atlas.TryFind(twin, out var kept));
        Assert.Equal(cell, CellOf(kept));
        var newcomer = PictureContentTests.Picture();
        Assert.Equal(cell, CellOf(Placed(atlas, newcomer, drawn: false)));

        // A sharer drawn anew leaves the shared cell to the others: its new drawing must not paint over theirs.
        twin.BeginRedraw(64).AddRange(PictureContentTests.Picture(size: 64, tint: new Color(0f, 1f, 0f)).Items);
        Assert.True(atlas.NeedsDrawing(twin));
        var moved = CellOf(Placed(atlas, twin, drawn: true));
        Assert.NotEqual(cell, moved);
        Assert.True(atlas.TryFind(newcomer, out var stayed));
        Assert.Equal(cell, CellOf(stayed));

        // A drawing changed into one that is on a page already takes that cell and frees its own.
        newcomer.BeginRedraw(64).AddRange(PictureContentTests.Picture(tint: Yellow).Items);
        Assert.Equal(CellOf(Placed(atlas, other, drawn: false)), CellOf(Placed(atlas, newcomer, drawn: false)));

        // With no picture left on it the cell is free: the next picture of that content is drawn afresh.
        Placed(atlas, PictureContentTests.Picture(), drawn: true);
    }
}
