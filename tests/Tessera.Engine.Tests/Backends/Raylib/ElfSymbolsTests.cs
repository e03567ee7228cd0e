/*
 * Compares the function offsets read from raylib's ELF symbol table with the addresses the system
 * loader reports, and checks that unusable files yield an empty result. The comparison needs the
 * Linux library on disk, so its attribute skips it elsewhere, while the bad-file cases write their
 * own input and run on any platform.
 */
using System.Runtime.InteropServices;
using Tessera.Engine.Raylib;

namespace Tessera.Engine.Tests.Raylib;

/// <summary>A test that reads the raylib library of a Linux build; skipped elsewhere.</summary>
public sealed class LinuxLibraryFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip text is set, so the condition is decided when the attribute is
    /// constructed.
    /// </summary>
    public LinuxLibraryFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(ElfSymbolsTests.Library)) Skip = "raylib's ELF library is only there on Linux";
    }
}

public class ElfSymbolsTests
{
    internal static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [LinuxLibraryFact]
    public void OffsetsFromTheSymbolTableAgreeWithWhereTheLoaderPutTheFunctions()
    {
        string[] exported = ["GetWindowHandle", "InitWindow", "DrawTextEx"];
        var offsets = ElfSymbols.FunctionOffsets(Library, [.. exported, "glfwSetScrollCallback", "NoSuchFunction"]);
        Assert.Contains("glfwSetScrollCallback", offsets.Keys); // kept to the library itself: what the table is read for
        Assert.DoesNotContain("NoSuchFunction", offsets.Keys);
        var library = NativeLibrary.Load(Library);
        long Address(string name) => (long)NativeLibrary.GetExport(library, name);
        // The loader picks the base address, so absolute values cannot be compared. Subtracting
        // the first function's position on both sides cancels the base: functions at base + 100
        // and base + 350 must have offsets 250 apart.
        foreach (string name in exported[1..])
            Assert.Equal(Address(name) - Address(exported[0]), (long)offsets[name] - (long)offsets[exported[0]]);
    }

    /// <summary>
    /// Length 0 is an empty file, 10 ends inside the ELF header, and 4096 has the magic bytes
    /// followed by zeros.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(4096)]
    public void FilesThatAreNoLibraryGiveNothing(int length)
    {
        string folder = Directory.CreateTempSubdirectory("tessera-elf-").FullName;
        try
        {
            string path = Path.Combine(folder, "lib.so");
            var bytes = new byte[length];
            if (length >= 4) "\u007fELF"u8.CopyTo(bytes); // a header and nothing behind it
            File.WriteAllBytes(path, bytes);
            Assert.Empty(ElfSymbols.FunctionOffsets(path, ["InitWindow"]));
            // A path that does not exist must also give an empty result instead of throwing.
            Assert.Empty(ElfSymbols.FunctionOffsets(Path.Combine(folder, "missing.so"), ["InitWindow"]));
        }
        finally { Directory.Delete(folder, true); }
    }
}
