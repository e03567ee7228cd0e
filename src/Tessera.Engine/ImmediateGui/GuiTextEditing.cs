namespace Tessera.Engine;

/// <summary>
/// The editing rules of a one-line text field as a pure function: typed characters go in at the caret, Backspace
/// and Delete remove around it, arrows, Home and End move it. Control characters never enter the text.
/// </summary>
public static class GuiTextEditing
{
    /// <summary>The text and caret after one frame's typing and key presses; the caret is kept inside the text.</summary>
    public static (string Text, int Caret) Apply(string text, int caret, string typed, IReadOnlyList<Key> keys, int maxLength = 256)
    {
        text ??= "";
        caret = Math.Clamp(caret, 0, text.Length);
        foreach (var key in keys)
        {
            switch (key)
            {
                case Key.Backspace when caret > 0:
                    int back = caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;
                    text = text.Remove(caret - back, back);
                    caret -= back;
                    break;
                case Key.Delete when caret < text.Length:
                    int ahead = caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1;
                    text = text.Remove(caret, ahead);
                    break;
                case Key.Left when caret > 0: caret--; break;
                case Key.Right when caret < text.Length: caret++; break;
                case Key.Home: caret = 0; break;
                case Key.End: caret = text.Length; break;
            }
        }
        foreach (var rune in (typed ?? "").EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune)) continue;
            string s = rune.ToString();
            if (text.Length + s.Length > maxLength) break;
            text = text.Insert(caret, s);
            caret += s.Length;
        }
        return (text, caret);
    }

}
