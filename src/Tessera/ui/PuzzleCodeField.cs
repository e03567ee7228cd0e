using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A one-line text field on a button. Clicking it gives it the keyboard (and submits nothing); while it has the
/// keyboard, typed letters, digits and dashes go into the text, Backspace removes the last one, Ctrl+V or Shift+Insert
/// paste the clipboard's text (what cannot be part of a code is left out) and Enter submits it.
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

    /// <summary>Raised by Enter while the field has the keyboard.</summary>
    public event Action? Submitted;

    protected override void Update()
    {
        if (Button == null || TextLabel == null) return;
        if (Button.IsFocused)
        {
            foreach (char c in Input.InputString) Type(c);
            if (Input.KeyPresses.Contains(Key.Backspace) && Text.Length > 0) Text = Text[..^1];
            if ((Input.Control && Input.GetKeyDown(Key.V)) || (Input.Shift && Input.GetKeyDown(Key.Insert))) Paste(Clipboard.GetText());
            if (Input.GetKeyDown(Key.Enter) && !Input.Alt) Submitted?.Invoke();
            _caretT += Time.DeltaTime;
        }
        else _caretT = 0f;
        bool caret = Button.IsFocused && _caretT % 1f < 0.6f;
        bool empty = Text.Length == 0;
        TextLabel.Text = (empty && !Button.IsFocused ? Loc.Get(PlaceholderID) : Shown(Text)) + (caret ? "|" : "");
        TextLabel.Color = empty && !Button.IsFocused ? MenuPalette.SoftText.WithAlpha(0.7f) : MenuPalette.Text;
    }

    /// <summary>Adds pasted text at the end, keeping only what can be part of a code.</summary>
    public void Paste(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (char c in text.Trim()) Type(c);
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
