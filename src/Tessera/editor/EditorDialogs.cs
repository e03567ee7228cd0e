/*
 * Keeps a pending file chooser and a pending question, each with the callback a positive answer
 * runs. Choose and Ask only store them, replacing an earlier one of the same kind; Show then draws
 * and settles them, while Answer settles a question without drawing.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>The editor's modal dialogs, one at a time over the controls: a file chooser, or a yes-or-no question.</summary>
internal sealed class EditorDialogs
{
    private Action<string>? _onChosen;
    private (string Text, Action Yes)? _question;

    public GuiFileChooser? Chooser { get; private set; }
    public string? PendingQuestion => _question?.Text;
    public bool IsOpen => Chooser != null || _question != null;

    public void Choose(GuiFileChooser chooser, Action<string> onChosen)
    {
        Chooser = chooser;
        _onChosen = onChosen;
    }

    public void Ask(string question, Action yes) => _question = (question, yes);

    /// <summary>Draws the open dialog and acts on the answer given this frame.</summary>
    public void Show(ImmediateGui gui)
    {
        // Both can be pending at once: the chooser goes first and the question waits for a later
        // call.
        if (Chooser != null) ShowChooser(gui);
        else if (_question is { } question) ShowQuestion(gui, question);
    }

    public void Answer(bool yes)
    {
        if (_question is not { } q) return;
        _question = null;
        if (yes) q.Yes();
    }

    private void ShowChooser(ImmediateGui gui)
    {
        var chooser = Chooser!;
        var result = chooser.Show(gui);
        if (result == GuiFileChooserResult.None) return;
        // The callback is taken out and the fields cleared before it runs, so a chooser it opens
        // through Choose is not wiped afterwards.
        var then = _onChosen;
        Chooser = null;
        _onChosen = null;
        if (result == GuiFileChooserResult.Chosen && chooser.ChosenPath is { } path) then?.Invoke(path);
    }

    private void ShowQuestion(ImmediateGui gui, (string Text, Action Yes) question)
    {
        var layout = gui.Dialog("Please confirm", new Vector2(460f, 130f));
        gui.Text(layout.Next(), question.Text, TextAlignment.Left);
        layout.Space(8f);
        var buttons = layout.Columns(new[] { 1f, 1f, 1f });
        // Cleared before Yes runs, so a follow-up question asked from there survives. Escape
        // counts as No, and the first column stays empty.
        if (gui.Button(buttons[1], "Yes")) { _question = null; question.Yes(); }
        else if (gui.Button(buttons[2], "No") || Input.GetKeyDown(Key.Escape)) _question = null;
    }
}
