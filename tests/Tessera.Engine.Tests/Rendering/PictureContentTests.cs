/*
 * Pins down when two LayerPictures have equal Content. Picture builds a fixed two-layer drawing
 * with one optional difference, and Cases pairs each variant with the answer expected when it is
 * compared with the default drawing. A second test redraws one picture in place and checks that
 * its Content follows the new layers.
 */
using System.Numerics;

namespace Tessera.Engine.Tests.Rendering;

/// <summary>Which pictures count as the same drawing, so that they may share one atlas cell.</summary>
public class PictureContentTests
{
    /// <summary>
    /// Both textures have the same size and pixels, so only the texture object and its name tell
    /// them apart.
    /// </summary>
    private static readonly Texture Stripes = Texture.Solid(2, 2, new Color(1f, 0f, 0f), "stripes");
    private static readonly Texture Dots = Texture.Solid(2, 2, new Color(1f, 0f, 0f), "dots");

    /// <summary>A two-layer picture: a square and a triangle, every array made afresh as a redraw makes them.</summary>
    internal static LayerPicture Picture(int size = 64, Color? tint = null, Vector2 nudge = default, Texture? texture = null,
        bool swapLayers = false, bool otherWinding = false)
    {
        var picture = new LayerPicture();
        var items = picture.BeginRedraw(size);
        // Both index lists cover the same two halves of the square; the other winding only swaps
        // the last two corners of each triangle, such as 0, 1, 2 to 0, 2, 1.
        var square = Layer(new[] { new Vector2(0, 0), new Vector2(size, 0), new Vector2(size, size), new Vector2(0, size) },
            tint ?? new Color(0.2f, 0.4f, 0.6f), otherWinding ? new[] { 0, 2, 1, 0, 3, 2 } : new[] { 0, 1, 2, 0, 2, 3 }, texture ?? Stripes);
        // The nudge moves a single corner of the triangle, so the tests can vary one coordinate
        // and leave the rest equal.
        var triangle = Layer(new[] { new Vector2(8, 8) + nudge, new Vector2(40, 8), new Vector2(24, 40) }, Color.White, new[] { 0, 1, 2 }, null);
        items.AddRange(swapLayers ? new[] { triangle, square } : new[] { square, triangle });
        return picture;
    }

    /// <summary>
    /// Builds new point, colour and index arrays for the item, so two pictures can only be equal by
    /// value. Texture coordinates are the points divided by 64, and null when there is no texture.
    /// </summary>
    private static DrawItem Layer(Vector2[] points, Color color, int[] indices, Texture? texture) =>
        DrawItem.Triangles(null, points, points.Select(_ => color).ToArray(),
            texture == null ? null : points.Select(p => p / 64f).ToArray(), indices, texture);

    public static TheoryData<string, LayerPicture, bool> Cases => new()
    {
        { "the same layers in new arrays", Picture(), true },
        { "a point a rounding error away", Picture(nudge: new Vector2(1e-4f, -1e-4f)), true },
        { "a point a tenth of a pixel away", Picture(nudge: new Vector2(0.1f, 0f)), false },
        { "another colour", Picture(tint: new Color(0.2f, 0.4f, 0.61f)), false },
        { "another size", Picture(size: 96), false },
        { "another texture with the same pixels", Picture(texture: Dots), false },
        { "the layers in the other order", Picture(swapLayers: true), false },
        { "the triangles wound the other way", Picture(otherWinding: true), false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void PicturesShareOnlyWhenTheyWouldLookTheSame(string change, LayerPicture other, bool same)
    {
        var first = Picture();
        Assert.True(same == first.Content.Equals(other.Content), change);
        // Equal contents must also hash alike, or a lookup in a hash table would miss the match.
        // Unequal ones may share a hash, so that is not checked.
        if (same) Assert.Equal(first.Content.GetHashCode(), other.Content.GetHashCode());
    }

    [Fact]
    public void ARedrawnPictureHasTheContentOfItsNewDrawing()
    {
        var picture = Picture();
        var before = picture.Content;
        // BeginRedraw returns the list to fill for the new drawing. The content taken before it
        // must keep describing the old drawing, or the NotEqual check would fail.
        picture.BeginRedraw(64).AddRange(Picture(tint: new Color(1f, 1f, 0f)).Items);
        Assert.NotEqual(before, picture.Content);
        Assert.Equal(Picture(tint: new Color(1f, 1f, 0f)).Content, picture.Content);
    }
}
