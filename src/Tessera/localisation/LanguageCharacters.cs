using System.Text;

namespace Tessera;

/// <summary>
/// The characters a language's texts can show, as Unicode codepoints, so that fonts can be loaded with
/// exactly the glyphs they need.
/// </summary>
public static class LanguageCharacters
{
    // Numbers take the place of "[%X]", so the placeholder's own characters are not shown but the digits are.
    private const string AlwaysShown = " 0123456789";

    /// <summary>The distinct codepoints of the texts and of the digits and space, in ascending order.</summary>
    public static int[] Of(IEnumerable<string> texts)
    {
        var codepoints = new SortedSet<int>();
        foreach (char c in AlwaysShown) codepoints.Add(c);
        foreach (string text in texts)
        {
            foreach (Rune rune in text.Replace(LocalisationManager.NumberPlaceholder, "", StringComparison.Ordinal).EnumerateRunes())
            {
                if (!Rune.IsControl(rune)) codepoints.Add(rune.Value);
            }
        }
        return codepoints.ToArray();
    }
}
