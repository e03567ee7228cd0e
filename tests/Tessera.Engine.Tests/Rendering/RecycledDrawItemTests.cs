using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Rendering;

/// <summary>
/// Shapes hand out last frame's draw item again, or write over the one of the frame before last: a frame's draw list
/// must still show that frame after the next one is built (the backend draws it, tests read it), and every frame must
/// show the shapes as they are now.
/// </summary>
public class RecycledDrawItemTests
{
    // Each case makes one shape and changes it a little every frame; what the frame's item shows is read back.
    public static TheoryData<string> Shapes => new() { "sprite", "world text", "image", "label" };

    [Theory, MemberData(nameof(Shapes))]
    public void EveryFrameShowsTheShapeAsItIsAndTheFrameBeforeStaysWhole(string shape)
    {
        using var host = new HeadlessHost(1280, 800);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = UIFactory.Canvas();
        var recycled = Make(shape, canvas);

        var shown = new List<(DrawList List, string Seen)>();
        for (int frame = 0; frame < 8; frame++)
        {
            // Still for two frames, then changing: both the item handed out again and the one written over are seen.
            int state = frame < 2 ? 0 : frame;
            Set(recycled, state);
            // A twin made this frame in the same state draws a fresh item: what the recycled one must look like.
            var twin = Make(shape, canvas);
            Set(twin, state);
            host.RunFrames(1);
            var list = host.LastDrawList!;
            string seen = Describe(Assert.Single(list.ItemsOf(recycled)));
            Assert.Equal(Describe(Assert.Single(list.ItemsOf(twin))), seen);
            if (shown.Count > 0)
            {
                // The list of the frame before is whole: an object of its own, still showing that frame.
                var before = shown[^1];
                Assert.NotSame(before.List, list);
                Assert.Equal(before.Seen, Describe(Assert.Single(before.List.ItemsOf(recycled))));
            }
            shown.Add((list, seen));
            twin.GameObject.Destroy();
        }
        Assert.Equal(7, shown.Select(s => s.Seen).Distinct().Count());
    }

    private static Component Make(string shape, Canvas canvas) => shape switch
    {
        "sprite" => new GameObject("sprite").AddComponent<SpriteRenderer>(),
        "world text" => new GameObject("text").AddComponent<TextRenderer>(),
        "image" => UIFactory.Image(canvas.GameObject, "image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50), Color.White),
        _ => UIFactory.Label(canvas.GameObject, "label", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 50)),
    };

    // State 0 is the still one; every other state moves, recolours or retypes the shape.
    private static void Set(Component shape, int state)
    {
        switch (shape)
        {
            case SpriteRenderer sprite:
                sprite.Transform.Position = new Vector3(0.1f * state, 0, 0);
                break;
            case TextRenderer text:
                text.Text = $"state {state}";
                text.Transform.Position = new Vector3(0, 0.1f * state, 0);
                break;
            case UIImage image:
                image.GetComponent<UIRect>()!.OffsetMin = new Vector2(-50 + state, -25);
                break;
            case UILabel label:
                label.Text = $"state {state}";
                label.Color = new Color(1f, 1f - 0.1f * state, 1f);
                break;
        }
    }

    private static string Describe(DrawItem item) =>
        $"{item.Kind} '{item.Text}' {item.FontPixels} {item.Alignment} {item.Color} {item.Depth} {item.Clip} {item.Texture} {string.Join(" ", item.Points)}";
}
