/*
 * Turns command-line arguments into one generated level and returns a process exit code. Run
 * checks the arguments first, so a bad one ends in Refuse before anything is generated. It then
 * grows the level, serializes it, writes the document and last prints a one-line report. A failed
 * file write returns before the report.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Serialization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// <c>--generate-level --difficulty D [--world] [--seed S] [--out FILE]</c>: generates one level, writes its
/// document (to FILE, or to standard output) and prints its measured difficulty.
/// </summary>
public static class GenerateLevelCommand
{
    public const int Success = 0;
    public const int WriteFailed = 1;
    public const int BadArguments = 2;

    public const string Usage = "--generate-level --difficulty D [--world] [--seed S] [--out FILE]";

    public static int Run(string[] args)
    {
        // Null means not given, which keeps a missing difficulty apart from 0. A repeated option
        // overwrites the earlier value.
        float? difficulty = null;
        bool isWorld = false;
        ulong? seed = null;
        string? outPath = null;

        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--generate-level":
                    break;
                case "--world":
                    isWorld = true;
                    break;
                case "--difficulty":
                    // The finite check is needed because float.TryParse accepts NaN and infinity.
                    if (!TryValue(args, ref i, out var d) || !float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !float.IsFinite(parsed))
                        return Refuse("--difficulty needs a finite number, for example --difficulty 120");
                    difficulty = parsed;
                    break;
                case "--seed":
                    // NumberStyles.None allows digits only, so "-1", "+1" and " 1" are refused.
                    if (!TryValue(args, ref i, out var s) || !ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var parsedSeed))
                        return Refuse("--seed needs a whole number from 0 up, for example --seed 42");
                    seed = parsedSeed;
                    break;
                case "--out":
                    if (!TryValue(args, ref i, out var o) || string.IsNullOrWhiteSpace(o))
                        return Refuse("--out needs a file name");
                    outPath = o;
                    break;
                default:
                    return Refuse("Unknown option " + args[i]);
            }
        }
        if (difficulty == null) return Refuse("--difficulty is required");

        // A given seed starts a fresh source, so its draws repeat from run to run; the shared one
        // is seeded from the clock.
        var random = seed is ulong value ? new RandomSource(value) : RandomSource.Shared;
        // The default context has counter 0 and no previous palettes, so the player's stored
        // values play no part.
        var generated = LG_Level.GenerateLevel(isWorld, difficulty.Value, (int)ConnectorType.NUM_CONNECTOR_TYPES,
            null, null, new GenerationContext(), random);
        var level = generated.Data;
        level.IsRandomlyGenerated = true;

        string document = Serialize(level);
        var report = Console.Out;
        if (outPath == null)
        {
            Console.Out.Write(document);
            report = Console.Error; // keep standard output a clean document
        }
        else if (!TryWriteAtomically(outPath, document)) return WriteFailed;

        // Measured on the finished level board, while the grown difficulty was taken before fixed
        // slots were added, so the two can differ.
        float measured = zoGlobal.CalculateDifficulty(level.Board);
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level.LevelName}: {level.Board.Width} x {level.Board.Height} slots, measured difficulty {measured}, grown difficulty {generated.GeneratorBoard.Data.GrownDifficulty}, target {difficulty.Value}"));
        return Success;
    }

    private static bool TryValue(string[] args, ref int i, out string value)
    {
        // Advances i past the value so the loop doesn't read it as an option. The next argument is
        // taken whatever it looks like: "--difficulty --world" then fails as a number.
        if (i + 1 >= args.Length) { value = ""; return false; }
        value = args[++i];
        return true;
    }

    private static int Refuse(string reason)
    {
        Log.Error(reason + ". Usage: " + Usage);
        return BadArguments;
    }

    internal static string Serialize(LevelData level) => XmlRecords.ToText(level);

    private static bool TryWriteAtomically(string path, string text)
    {
        try
        {
            // The false argument leaves out the byte order mark.
            AtomicFile.Write(path, stream => stream.Write(new System.Text.UTF8Encoding(false).GetBytes(text)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not write the level document to " + path + ": " + e.Message);
            return false;
        }
    }
}
