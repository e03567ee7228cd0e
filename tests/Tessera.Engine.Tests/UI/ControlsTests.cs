/*
 * Drives the UI controls through a headless host: each test builds a canvas, scripts pointer or
 * key input, runs frames, and then inspects control state, events or the draw list. Scripted input
 * has no effect until RunFrames processes it, so the frame counts belong to the tests; where they
 * exceed the number of input steps they leave room for the whole gesture to finish. Positions come
 * from ScreenRect, whose y axis points upwards.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.UI;

public class ControlsTests
{
    /// <summary>
    /// Anchors a control to the middle of the bottom edge. In a window 1280 wide an offset of (0,
    /// 100) puts its centre at (640, 100).
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    [Fact]
    public void ClickingAButtonRunsItsHandlerAndTintsItByState()
    {
        using var host = new HeadlessHost(1280, 800);
        var canvas = UIFactory.Canvas();
        var button = UIFactory.Button(canvas.GameObject, "ok", "OK", Bottom, new Vector2(0, 100), new Vector2(200, 50));
        button.Colors = new ColorBlock(Color.White, new Color(0.8f, 0.8f, 0.8f), new Color(0.5f, 0.5f, 0.5f), new Color(0.2f, 0.2f, 0.2f));
        int clicks = 0;
        button.OnClick += () => clicks++;
        var centre = button.ScreenRect.Center;
        Assert.Equal(new Vector2(640, 100), centre);

        // The move and the press are taken in successive frames, which is why the button is
        // Highlighted after the first frame and Pressed only after the second.
        host.Input.Move(centre).Press(centre);
        host.RunFrames(1);
        Assert.Equal(SelectionState.Highlighted, button.State);
        host.RunFrames(1);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), button.GetComponent<UIImage>()!.StateTint);
        host.Input.Release(centre);
        host.RunFrames(1);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Input.Click(centre);
        host.RunFrames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        // The draw list is checked as well as the state, because the disabled tint has to reach
        // the item that is drawn.
        var drawn = host.LastDrawList!.ItemsOf(button.GetComponent<UIImage>()!).Single();
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), drawn.Color);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonDoesNotClick()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.Canvas();
        var button = UIFactory.Button(canvas.GameObject, "ok", "OK", Bottom, new Vector2(0, 100), new Vector2(200, 50));
        int clicks = 0;
        button.OnClick += () => clicks++;
        // The press lands on the button and the release far outside it. Six frames cover the three
        // of the drag and the release after it.
        host.Input.Drag(button.ScreenRect.Center, new Vector2(10, 700), frames: 3);
        host.RunFrames(6);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void DraggingASliderSetsItsValueWithinTheRange()
    {
        using var host = new HeadlessHost(1280, 800);
        var canvas = UIFactory.Canvas();
        var slider = UIFactory.Slider(canvas.GameObject, "hints", Bottom, new Vector2(0, 100), new Vector2(400, 20), 1, 8, 1);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged += values.Add;
        var r = slider.ScreenRect;
        // The drag starts one pixel inside the left end and finishes 300 past the right end, so
        // the value has to stop at the maximum of 8. The values reported on the way must be whole
        // numbers too.
        host.Input.Drag(new Vector2(r.X + 1, r.Center.Y), new Vector2(r.XMax + 300, r.Center.Y), frames: 4);
        host.RunFrames(8);
        Assert.Equal(8f, slider.Value);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // NaN fails every ordered comparison and could slip through a plain clamp; here it has to
        // end up as 1, the low end of the range.
        slider.Value = float.NaN;
        Assert.Equal(1f, slider.Value);
        slider.MaxValue = 0.5f; // a range turned round still clamps
        Assert.InRange(slider.Value, 0.5f, 1f);
    }

    [Fact]
    public void TabMovesFocusAndEnterUsesTheFocusedControl()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.Canvas();
        var first = UIFactory.Button(canvas.GameObject, "first", "1", Bottom, new Vector2(-200, 100), new Vector2(100, 40));
        var toggle = UIFactory.Toggle(canvas.GameObject, "toggle", Bottom, new Vector2(0, 100), 40, false);
        var slider = UIFactory.Slider(canvas.GameObject, "slider", Bottom, new Vector2(200, 100), new Vector2(200, 20), 0, 10, 5);
        slider.WholeNumbers = true;
        // Focus follows the order of creation: the first Tab reaches the button, the second the
        // toggle, which Enter switches on, and the third the slider, which Right moves from 5 to
        // 6.
        host.Input.PressKey(Key.Tab).PressKey(Key.Tab).PressKey(Key.Enter).PressKey(Key.Tab).PressKey(Key.Right);
        host.RunFrames(12);
        Assert.True(toggle.IsOn);
        Assert.Same(slider, UIEvents.Focused);
        Assert.Equal(6f, slider.Value);
        Assert.False(first.IsFocused);
    }

    [Fact]
    public void AFadedGroupDrawsFaintAndAClosedOneCannotBeUsed()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Panel(canvas.GameObject, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var group = panel.AddComponent<CanvasGroup>();
        var button = UIFactory.Button(panel.GameObject, "b", "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        int clicks = 0;
        button.OnClick += () => clicks++;
        group.Alpha = 0.25f;
        // Closing the group also puts the button inside it into its disabled colours, so the drawn
        // alpha is 0.25 times the alpha of the disabled colour.
        group.Interactable = false;
        host.Input.Click(button.ScreenRect.Center);
        host.RunFrames(3);
        Assert.Equal(0, clicks);
        var image = host.LastDrawList!.ItemsOf(button.GetComponent<UIImage>()!).Single();
        Assert.Equal(0.25f * ColorBlock.Default.Disabled.A, image.Color.A, 3);
        group.Alpha = 0f;
        host.RunFrames(1);
        // At alpha 0 the image yields no draw item, not an invisible one.
        Assert.Empty(host.LastDrawList!.ItemsOf(button.GetComponent<UIImage>()!));
    }

    [Fact]
    public void AnchoredLayoutFollowsTheWindowSize()
    {
        using var host = new HeadlessHost(1280, 800);
        var canvas = UIFactory.Canvas(referenceHeight: 800);
        // At the reference height the scale is 1: the corner (1280, 800) moved by (-50, -50) gives
        // the centre (1230, 750), and half the size of 100 leads to (1180, 700).
        var corner = UIFactory.Image(canvas.GameObject, "top right", new Vector2(1, 1), new Vector2(-50, -50), new Vector2(100, 100), Color.White);
        Assert.Equal(new Rect(1180, 700, 100, 100), corner.ScreenRect);
        // Half the reference height halves offsets and sizes: the centre is (800 - 25, 400 - 25) =
        // (775, 375), and a size of 50 starts at (750, 350).
        host.SetScreenSize(800, 400);
        Assert.Equal(new Rect(750, 350, 50, 50), corner.ScreenRect);
        // A window without any area must not turn the scale into NaN or infinity, nor give a
        // negative width.
        host.SetScreenSize(0, 0);
        var tiny = corner.ScreenRect;
        Assert.True(float.IsFinite(tiny.X) && tiny.Width >= 0);
    }

    [Fact]
    public void ADropdownOpensAndTakesTheChosenOption()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.Canvas();
        var dropdown = UIFactory.Dropdown(canvas.GameObject, "language", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40), new[] { "English", "Deutsch", "日本語" });
        // Starts at -1, which is no option's index, so a handler that never ran cannot pass for a
        // choice.
        int chosen = -1;
        dropdown.OnValueChanged += v => chosen = v;
        host.Input.Click(dropdown.ScreenRect.Center);
        host.RunFrames(2);
        Assert.True(dropdown.IsOpen);
        // The list has to be open before an item is clicked, hence the frames run after the first
        // click. Index 2 is the third option.
        host.Input.Click(dropdown.ItemRect(2).Center);
        host.RunFrames(2);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, chosen);
        Assert.Equal("日本語", dropdown.CaptionLabel!.Text);
        // An index beyond the last option does not get through: the value still reads 2.
        dropdown.Value = 99;
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void AFailingClickHandlerIsLogged()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        var canvas = UIFactory.Canvas();
        var button = UIFactory.Button(canvas.GameObject, "bad", "!", Bottom, new Vector2(0, 100), new Vector2(100, 40));
        // The exception must not escape from RunFrames, which would fail the test; it has to
        // become exactly one logged error that names the button, "bad".
        button.OnClick += () => throw new InvalidOperationException("broken");
        host.Input.Click(button.ScreenRect.Center);
        host.RunFrames(3);
        Assert.Contains("bad", Assert.Single(log.Errors));
    }
}
