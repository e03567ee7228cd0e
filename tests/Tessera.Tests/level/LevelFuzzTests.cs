/*
 * Checks that a damaged level save either loads as a structurally sound level or yields null with
 * an error logged, without an exception. One good document is turned into text, and Damage breaks
 * a fresh copy of it in each of 400 rounds. The fixed seed repeats the same damages on each run,
 * so the round number in a failure message identifies the case.
 */
using System.Text;
using Tessera.Engine;

namespace Tessera.Tests;

public sealed class LevelFuzzTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>One random damage: a flipped byte, a cut, a lost or repeated line, a swapped pair of lines.</summary>
    private static byte[] Damage(string document, RandomSource random)
    {
        var lines = document.Split('\n').ToList();
        switch (random.Range(0, 5))
        {
            case 0:
                var bytes = Encoding.UTF8.GetBytes(document);
                // XOR with 1 to 255 changes at least one bit, so the byte differs from before; 0
                // would leave the document whole.
                bytes[random.Range(0, bytes.Length)] ^= (byte)random.Range(1, 256);
                return bytes;
            case 1:
                return Encoding.UTF8.GetBytes(document[..random.Range(0, document.Length)]);
            case 2:
                // Line picks start at 1 here and below, so these damages leave the first line in
                // place.
                lines.RemoveAt(random.Range(1, lines.Count));
                break;
            case 3:
                int copied = random.Range(1, lines.Count);
                lines.Insert(random.Range(1, lines.Count), lines[copied]);
                break;
            default:
                int a = random.Range(1, lines.Count), b = random.Range(1, lines.Count);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                break;
        }
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    [Fact]
    public void DamagedLevelSavesLoadAsALevelOrNothingAndNeverThrow()
    {
        string document = XmlRecords.ToText(LevelFiles.LoadLevelData("Levels/PROMO_END_LEVEL")!);
        var random = new RandomSource(1234);
        using var log = Log.Record();
        for (int i = 0; i < 400; i++)
        {
            File.WriteAllBytes(_temp.File("fuzz_gen.sav"), Damage(document, random));
            // Cleared each round, so an error from an earlier damage can't satisfy the check
            // below.
            log.Clear();
            LevelData? level = null;
            var thrown = Record.Exception(() => level = LevelFiles.LoadLevelData("fuzz"));
            Assert.True(thrown == null, $"damage {i} threw {thrown}");
            if (level != null) Assert.Empty(LevelDataValidator.FindStructuralProblems(level));
            else Assert.NotEmpty(log.Errors);
        }
    }
}
