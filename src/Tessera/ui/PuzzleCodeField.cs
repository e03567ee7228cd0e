using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A one-line text field on a button: while the button has the keyboard, typed letters, digits and dashes go
/// into the text and Backspace removes the last one; Enter (the button's click) submits it.
/// </summary>
public sealed class PuzzleCodeField : Component
{
    /// <summary>Room for a whole level code (thousands of symbols, pasted) with its dashes; a puzzle code is 19.</summary>
    public const int MaxLength = LevelCode.MaxSymbols * 5 / 4;

    // A longer text shows its two ends, so a pasted level code stays inside the field.
    private const int ShownLength = 26;

    public UIButton? Button;
    public UILabel? TextLabel;
    public string PlaceholderID = StringIDs.STR_PUZZLE_CODE;
    private float _caretT;

    public string Text { get; set; } = "";

    protected override void Update()
    {
        if (Button == null || TextLabel == null) return;
        if (Button.IsFocused)
        {
            foreach (char c in Input.InputString) Type(c);
            if (Input.KeyPresses.Contains(Key.Backspace) && Text.Length > 0) Text = Text[..^1];
            _caretT += Time.DeltaTime;
        }
        else _caretT = 0f;
        bool caret = Button.IsFocused && _caretT % 1f < 0.6f;
        bool empty = Text.Length == 0;
        TextLabel.Text = (empty && !Button.IsFocused ? Loc.Get(PlaceholderID) : Shown(Text)) + (caret ? "|" : "");
        TextLabel.Color = empty && !Button.IsFocused ? MenuPalette.SoftText.WithAlpha(0.7f) : MenuPalette.Text;
    }

    public static string Shown(string text) =>
        text.Length <= ShownLength ? text : text[..(ShownLength / 2 - 1)] + "…" + text[^(ShownLength / 2 - 1)..];

    /// <summary>Adds a typed character when it can be part of a code (others are ignored).</summary>
    public void Type(char c)
    {
        if (Text.Length >= MaxLength) return;
        if (char.IsAsciiLetterOrDigit(c) || c == '-') Text += char.ToUpperInvariant(c);
    }
}
