using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// One loader under fuzzing: the real documents it is fed, where the damaged copy is written, and the
/// load itself. <see cref="Load"/> reads the file through the game's own loader and returns whether the
/// input was refused (given nothing, defaults, or dropped parts); it throws only for a broken promise
/// of the loader, which the fuzz test reports with the case that caused it.
/// </summary>
public sealed record FuzzTarget(
    string Name,
    DocumentKind Kind,
    IReadOnlyList<byte[]> Documents,
    Func<TempFolder, string> FileOf,
    Func<TempFolder, LogRecorder, bool> Load)
{
    public override string ToString() => Name;
}
