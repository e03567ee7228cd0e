namespace Tessera;

/// <summary>The answer of a load or save in the editor: whether it worked and what to tell the author.</summary>
public sealed record EditorFileResult(bool Ok, string Message, IReadOnlyList<string> Problems)
{
    public static EditorFileResult Success(string message) => new(true, message, Array.Empty<string>());
    public static EditorFileResult Refused(string message, IReadOnlyList<string>? problems = null) => new(false, message, problems ?? Array.Empty<string>());
}
