namespace Tessera;

/// <summary>The message under the editor's controls: what the last action did, and the reasons when it was refused.</summary>
internal sealed class EditorStatus
{
    public string Text { get; private set; } = "Generate a level or open one.";
    public bool IsProblem { get; private set; }
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    public void Report(EditorFileResult result)
    {
        Text = result.Message;
        IsProblem = !result.Ok;
        Problems = result.Problems;
    }

    public void Say(string message, bool problem)
    {
        Text = message;
        IsProblem = problem;
        Problems = Array.Empty<string>();
    }
}
