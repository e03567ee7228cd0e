/*
 * Scans the C# sources of the game and its core project as plain text for string IDs, then loads
 * the translation table once per locale and demands a usable text for each ID found. The scan
 * needs the source tree on disk, so SourceFolders climbs from the folder of the test binaries
 * until it meets src/Tessera, and throws when it reaches the root without it.
 */
using System.Text.RegularExpressions;

namespace Tessera.Tests;

/// <summary>Every string ID the game's code names is in the translation table, with a text in every language.</summary>
public class StringIDsInCodeTests
{
    [Fact]
    public void EveryIDNamedInTheCodeHasATextInAllFifteenLanguages()
    {
        var named = new SortedSet<string>(StringComparer.Ordinal);
        // The core names IDs too: the messages of refused puzzle and level codes.
        foreach (string file in SourceFolders("Tessera", "Tessera.Core").SelectMany(f => Directory.EnumerateFiles(f, "*.cs", SearchOption.AllDirectories)))
        {
            string text = File.ReadAllText(file);
            // The capture group leaves the quotes out, so a quoted ID and a StringIDs member give
            // the same bare name and the set holds it once.
            foreach (Match m in Regex.Matches(text, "\"(STR_[A-Z0-9_]+)\"")) named.Add(m.Groups[1].Value);
            foreach (Match m in Regex.Matches(text, @"StringIDs\.(STR_[A-Z0-9_]+)")) named.Add(m.Groups[1].Value);
        }
        // Proves that the scan found something: with an empty set the loops below would pass
        // without checking a single text.
        Assert.Contains("STR_WORLD_NUM", named);
        string table = TranslationResource.Read()!;
        foreach (var locale in LocaleCodes.All)
        {
            var strings = TranslationTable.Load(table, locale, out _, logProblems: false);
            foreach (string id in named)
                Assert.True(strings.TryGetValue(id, out string? t) && t.Length > 0 && !t.StartsWith(TranslationTable.MissingTranslationPrefix, StringComparison.Ordinal),
                    $"{id} has no text in {locale}");
        }
    }

    private static IEnumerable<string> SourceFolders(params string[] projects)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!Directory.Exists(Path.Combine(dir.FullName, "src", "Tessera"))) continue;
            var folders = projects.Select(p => Path.Combine(dir.FullName, "src", p)).ToList();
            // A missing project throws here, since skipping it would quietly shrink the scan and
            // let untranslated IDs through.
            foreach (string folder in folders)
                if (!Directory.Exists(folder)) throw new DirectoryNotFoundException(folder + " not found beside src/Tessera");
            return folders;
        }
        throw new DirectoryNotFoundException("src/Tessera not found above the test folder");
    }
}
