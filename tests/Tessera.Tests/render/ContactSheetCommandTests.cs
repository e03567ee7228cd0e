/*
 * Runs ContactSheetCommand against a fresh temporary folder and checks both outcomes: exit code 0
 * with four PNG files, or 1 with an error logged.
 */
namespace Tessera.Tests;

public sealed class ContactSheetCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-sheet-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheSheetAndItsColourBlindPreviewsAreWrittenAsPngFiles()
    {
        Assert.Equal(0, ContactSheetCommand.Run(new[] { _folder }));

        foreach (string name in new[] { "contact-sheet.png", "contact-sheet-deuteranopia.png", "contact-sheet-protanopia.png", "palette.png" })
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(_folder, name));
            // A PNG file starts with 0x89 and the letters "PNG"; the picture itself is not
            // compared.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWrittenFailsWithOne()
    {
        // A plain file stands where the folder should be, so nothing can be created below it.
        string blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "not a folder");
        using var log = Engine.Log.Record();
        Assert.Equal(1, ContactSheetCommand.Run(new[] { blocked }));
        Assert.NotEmpty(log.Errors);
    }
}
