/*
 * Checks the immediate-mode GUI through a headless host: buttons, a text field, a scrolling list,
 * panels and handlers that throw. Most tests build a Screenful, whose OnGui handler redraws the
 * same controls each frame and keeps the results in its fields. A test queues input at points
 * mapped by ToScreen, runs enough frames for it to play out, then reads those fields, the GUI's
 * state or the last draw list. The text editing rules and the row layout are tested directly,
 * without a host.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.ImmediateGui;

public class ImmediateGuiTests
{
    /// <summary>
    /// The three rectangles are in GUI units, which match pixels in a window 800 high; they must go
    /// through ToScreen before the pointer can aim at them. All of them lie inside the panel that
    /// Screenful draws.
    /// </summary>
    private static readonly Rect ButtonRect = new(20, 20, 160, 30);
    private static readonly Rect FieldRect = new(20, 70, 300, 30);
    private static readonly Rect ListRect = new(20, 120, 300, 120);

    /// <summary>A headless game showing one button, one text field and one 40-row list.</summary>
    private sealed class Screenful
    {
        public int Clicks;
        public string Text = "abc";
        /// <summary>
        /// -1 means no row has been picked yet.
        /// </summary>
        public int Clicked = -1;
        public bool Submitted;
        public readonly List<string> Rows = Enumerable.Range(0, 40).Select(i => "row " + i).ToList();
        public readonly Engine.ImmediateGui Gui;

        public Screenful(HeadlessHost host)
        {
            host.MakeCurrent();
            var layer = GuiLayer.Create();
            Gui = layer.Gui;
            layer.OnGui += gui =>
            {
                var panel = gui.Panel(new Rect(10, 10, 330, 240));
                if (gui.Button(ButtonRect, "Press")) Clicks++;
                gui.TextField(FieldRect, "name", ref Text);
                // Gathered with |= so that a submit seen in one frame is still there when the test
                // looks some frames later.
                Submitted |= gui.Submitted;
                int c = gui.List(ListRect, "rows", Rows, Clicked);
                // A negative result means no pick in this frame, so the last picked row is kept.
                if (c >= 0) Clicked = c;
            };
        }

        /// <summary>
        /// Maps an empty rectangle placed dx, dy from the corner of r; having no size, its Min is
        /// the point itself.
        /// </summary>
        public Vector2 At(Rect r, float dx = 0, float dy = 0) => Gui.ToScreen(new Rect(r.X + dx, r.Y + dy, 0, 0)).Min;
        public Vector2 CentreOf(Rect r) => Gui.ToScreen(r).Center;
    }

    /// <summary>
    /// The sizes share one shape, so only the scale differs: at 640 × 400 the button is 160 × 400 /
    /// 800 = 80 pixels wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(640, 400)]
    [InlineData(1920, 1200)]
    public void ClickingAButtonCountsOnceAtAnyWindowSize(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        var s = new Screenful(host);
        host.Input.Click(s.CentreOf(ButtonRect));
        host.RunFrames(4);
        Assert.Equal(1, s.Clicks);
        // The button scales with the window's height.
        Assert.Equal(160f * height / 800f, s.Gui.ToScreen(ButtonRect).Width, 2);

        // Pressed on the button, released elsewhere: no click.
        host.Input.Drag(s.CentreOf(ButtonRect), new Vector2(width - 5, 5), frames: 3);
        // Enough frames for the press, the three moves and the release to play out; the count must
        // stay at 1.
        host.RunFrames(6);
        Assert.Equal(1, s.Clicks);
        Assert.Contains(host.LastDrawList!.Items, i => i.Kind == DrawKind.Text && i.Text == "Press");
    }

    [Fact]
    public void TypingIntoAFieldEditsAtTheCaretAndEnterSubmits()
    {
        using var host = new HeadlessHost();
        var s = new Screenful(host);
        // Clicks 4 pixels inside the right end, well past the short text, so the caret goes to the
        // end of "abc", at 3.
        host.Input.Click(s.CentreOf(FieldRect) with { X = s.Gui.ToScreen(FieldRect).XMax - 4 });
        host.RunFrames(3);
        Assert.Equal("name", s.Gui.FocusedField);
        Assert.Equal(3, s.Gui.Caret);

        // Starting from "abc", "de" gives "abcde" with the caret at 5. Left moves it to 4,
        // Backspace removes the d, and X makes "abcXe". End then puts the caret last, so "!" gives
        // "abcXe!".
        host.Input.Type("de").Idle().PressKey(Key.Left).PressKey(Key.Backspace).Type("X").PressKey(Key.End).Type("!");
        host.RunFrames(10);
        Assert.Equal("abcX e!".Replace(" ", ""), s.Text);

        host.Input.PressKey(Key.Enter);
        host.RunFrames(3);
        Assert.True(s.Submitted);
        // Enter also gives up the focus, which is why the typing below must not reach the text.
        Assert.Null(s.Gui.FocusedField);
        // Typing without focus changes nothing.
        host.Input.Type("zzz");
        host.RunFrames(2);
        Assert.Equal("abcXe!", s.Text);
    }

    [Fact]
    public void TheCaretBlinksAndClickingElsewhereTakesTheKeyboardAway()
    {
        using var host = new HeadlessHost();
        var s = new Screenful(host);
        host.Input.Click(s.CentreOf(FieldRect));
        host.RunFrames(3);
        var seen = new List<bool>();
        // Looks at each frame in turn, for long enough to meet the caret both shown and hidden.
        for (int i = 0; i < 70; i++)
        {
            host.RunFrames(1);
            // The caret is known by its colour and by being a quad less than 3 pixels wide.
            seen.Add(host.LastDrawList!.Items.Any(it => it.Kind == DrawKind.Quad && it.Color == s.Gui.Style.Caret && it.Bounds.Width < 3f));
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);

        // This point is outside the panel, so no control takes the click and the field loses the
        // keyboard.
        host.Input.Click(new Vector2(1200, 100));
        host.RunFrames(3);
        Assert.Null(s.Gui.FocusedField);
        Assert.False(s.Gui.WantsKeyboard);
    }

    [Fact]
    public void TheWheelScrollsAListWithinItsRowsAndClicksPickTheRowUnderThePointer()
    {
        using var host = new HeadlessHost();
        var s = new Screenful(host);
        // 10 units below the top edge of the list, which is inside the topmost visible row.
        var over = s.At(ListRect, 50, 10);
        host.Input.Move(over).Scroll(-2f);
        host.RunFrames(3);
        // List rows are 0.85 of the style's row height. Two wheel steps down move six of them,
        // three rows a step.
        float rowHeight = s.Gui.Style.RowHeight * 0.85f;
        Assert.Equal(6 * rowHeight, s.Gui.ScrollOf("rows"), 2);

        // The top row shown is now row 6.
        host.Input.Click(over);
        host.RunFrames(3);
        Assert.Equal(6, s.Clicked);

        host.Input.Scroll(-1000f);
        host.RunFrames(2);
        // Scrolling stops when the last row meets the bottom edge: the height of all 40 rows less
        // the visible height.
        Assert.Equal(40 * rowHeight - ListRect.Height, s.Gui.ScrollOf("rows"), 2);
        host.Input.Scroll(1000f);
        host.RunFrames(2);
        Assert.Equal(0f, s.Gui.ScrollOf("rows"));
        // Rows outside the list are clipped to it.
        var clipped = host.LastDrawList!.Items.Where(i => i.Kind == DrawKind.Text && i.Text.StartsWith("row ")).ToList();
        Assert.All(clipped, i => Assert.NotNull(i.Clip));
    }

    [Fact]
    public void ThePointerOverAPanelBelongsToTheGui()
    {
        using var host = new HeadlessHost();
        var s = new Screenful(host);
        host.Input.Move(s.At(ButtonRect, 5, 5));
        host.RunFrames(2);
        Assert.True(s.Gui.IsPointerOverGui);
        // Well to the right of the panel, which ends at x = 340, so the pointer belongs to the
        // game again.
        host.Input.Move(new Vector2(1000, 400));
        host.RunFrames(2);
        Assert.False(s.Gui.IsPointerOverGui);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillDraw()
    {
        using var log = Log.Record();
        using var host = new HeadlessHost();
        var layer = GuiLayer.Create();
        // Added before the label's handler, so the label shows up only if the exception is caught
        // for each handler on its own.
        layer.OnGui += _ => throw new InvalidOperationException("boom");
        layer.OnGui += gui => gui.Label(new Rect(0, 0, 100, 20), "still here");
        host.RunFrames(1);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
        Assert.Contains(host.LastDrawList!.Items, i => i.Text == "still here");
    }

    /// <summary>
    /// Columns are text, caret, typed text, keys, then the expected text and caret. A caret of 9 is
    /// first pulled back to 3, so Backspace gives "ab". The emoji takes two chars, and Backspace
    /// removes both, moving the caret from 3 to 1. Line breaks and tabs are dropped from typed
    /// text: "x\n\ty" inserts just "xy".
    /// </summary>
    public static TheoryData<string, int, string, Key[], string, int> Edits => new()
    {
        { "abc", 3, "d", Array.Empty<Key>(), "abcd", 4 },
        { "abc", 0, "", new[] { Key.Backspace }, "abc", 0 },
        { "abc", 1, "", new[] { Key.Delete }, "ac", 1 },
        { "abc", 2, "", new[] { Key.Home, Key.Right }, "abc", 1 },
        { "abc", 9, "", new[] { Key.Backspace }, "ab", 2 },
        { "a😀", 3, "", new[] { Key.Backspace }, "a", 1 },
        { "ab", 1, "x\n\ty", Array.Empty<Key>(), "axyb", 3 },
    };

    [Theory, MemberData(nameof(Edits))]
    public void TextEditingRules(string text, int caret, string typed, Key[] keys, string expected, int expectedCaret) =>
        Assert.Equal((expected, expectedCaret), GuiTextEditing.Apply(text, caret, typed, keys));

    /// <summary>
    /// With a limit of 4, "ab" has room for two more characters; the rest of the typed text is cut
    /// off.
    /// </summary>
    [Fact]
    public void TextStopsAtTheLengthLimit() => Assert.Equal("abcd", GuiTextEditing.Apply("ab", 2, "cdef", Array.Empty<Key>(), 4).Text);

    [Fact]
    public void LayoutRowsAndColumnsTileTheArea()
    {
        // Rows are 20 high with gaps of 5, so the second starts at 10 + 20 + 5 = 35. Its two cells
        // share 200 - 5 = 195 as 1 to 3, 48.75 and 146.25, and end at the area's right edge, 210.
        // Each row uses up 25 of the height, leaving 50.
        var layout = new GuiLayout(new Rect(10, 10, 200, 100), 5, 20);
        Assert.Equal(new Rect(10, 10, 200, 20), layout.Next());
        var cells = layout.Columns(new[] { 1f, 3f });
        Assert.Equal(10f, cells[0].X);
        Assert.Equal(35f, cells[0].Y);
        Assert.Equal(195f, cells[0].Width + cells[1].Width, 3);
        Assert.Equal(210f, cells[1].XMax, 3);
        Assert.Equal(100f - 50f, layout.Remaining, 3);
    }
}
