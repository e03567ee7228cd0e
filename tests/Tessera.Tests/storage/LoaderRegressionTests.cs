using System.Text;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Inputs the loader fuzzing found, kept as plain cases.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LoaderRegressionTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    // The framework's reader throws ArgumentOutOfRangeException, not XmlException, on this declaration.
    [InlineData("<?xml version=\"1.0\uFFFD\" encoding=\"utf-8\"?>\n", 10)]
    [InlineData("<?xml version=\"1.0\uFFFD\" encoding=\"utf-8\"?>\n<Settings><int key=\"NUM_HINTS\">3</int></Settings>", 3)]
    public void ASettingsFileWithABrokenDeclarationNeverStopsTheGameAndLosesNoReadableValue(string text, int hints)
    {
        string file = _temp.File("odd-" + SettingsStore.FileName);
        File.WriteAllBytes(file, Encoding.UTF8.GetBytes(text));
        using var log = Log.Record();
        SettingsStore? store = null;
        Assert.Null(Record.Exception(() => store = new SettingsStore(file)));
        Assert.Equal(hints, store!.GetInt("NUM_HINTS", 10));
        // A file the reader refuses is kept aside as it was; one it reads past the odd declaration is simply read.
        if (store.WasRestored)
        {
            Assert.Contains(log.Errors, e => e.Contains("could not be read", StringComparison.Ordinal));
            Assert.Equal(text, File.ReadAllText(file + DataFile.DamagedSuffix));
        }
    }
}
