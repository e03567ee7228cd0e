using System.Text;

namespace Tessera.Engine;

/// <summary>Breaks a text into lines that fit a width: at spaces, and anywhere between CJK characters.</summary>
public static class TextWrap
{
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (string piece in Pieces(paragraph))
            {
                string candidate = line.ToString() + piece;
                if (line.Length > 0 && measure(candidate.TrimEnd()) > maxWidth)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                    line.Append(piece.TrimStart());
                }
                else line.Append(piece);
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines;
    }

    // A word with its trailing space, or a single CJK character (which may end a line on its own).
    private static IEnumerable<string> Pieces(string text)
    {
        var word = new StringBuilder();
        foreach (Rune rune in text.EnumerateRunes())
        {
            bool cjk = Fonts.ScriptOf(rune.Value) == FontScript.Cjk;
            if (cjk && !IsClosingPunctuation(rune.Value))
            {
                if (word.Length > 0) yield return word.ToString();
                word.Clear();
                word.Append(rune.ToString());
                continue;
            }
            word.Append(rune.ToString());
            if (rune.Value == ' ')
            {
                yield return word.ToString();
                word.Clear();
            }
        }
        if (word.Length > 0) yield return word.ToString();
    }

    // Never start a line with a full stop or comma.
    private static bool IsClosingPunctuation(int c) => c is '。' or '、' or '，' or '！' or '？' or '」' or '）' or '：';
}
