using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A file dialog drawn with the immediate-mode GUI: it starts in a given folder, lists the parent, the sub-folders
/// and the files of one extension, and answers a full path. Clicking a folder opens it; clicking a file puts its
/// name in the name field; a double click or the confirm button (or Enter in the field) chooses. Escape cancels.
/// </summary>
public sealed class GuiFileChooser
{
    private const string ListId = "file-chooser:list";
    private const string FieldId = "file-chooser:name";
    private List<GuiFileEntry> _entries = new();
    private int _selected = -1;

    public GuiFileChooser(string startFolder, string extension = ".xml", bool saving = false, string title = "")
    {
        Extension = extension.StartsWith('.') ? extension : "." + extension;
        Saving = saving;
        Title = string.IsNullOrEmpty(title) ? (saving ? "Save as" : "Open") : title;
        Open(startFolder);
    }

    public string Extension { get; }
    public bool Saving { get; }
    public string Title { get; }

    /// <summary>The folder shown.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>The name in the name field (without folder).</summary>
    public string FileName { get; set; } = "";

    /// <summary>Why the folder could not be listed, or nothing.</summary>
    public string? Problem { get; private set; }

    /// <summary>The path chosen, once <see cref="Show"/> answered <see cref="GuiFileChooserResult.Chosen"/>.</summary>
    public string? ChosenPath { get; private set; }

    public IReadOnlyList<GuiFileEntry> Entries => _entries;

    /// <summary>Shows a folder; one that cannot be read shows no rows and says why.</summary>
    public void Open(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { full = Directory.GetCurrentDirectory(); }
        Folder = full;
        _selected = -1;
        _entries = List(full, Extension, out string? problem);
        Problem = problem;
    }

    /// <summary>The parent (when there is one), the sub-folders and the files with the extension, each sorted by name.</summary>
    public static List<GuiFileEntry> List(string folder, string extension, out string? problem)
    {
        problem = null;
        var entries = new List<GuiFileEntry>();
        if (Directory.GetParent(folder) is { } parent) entries.Add(new GuiFileEntry("..", parent.FullName, true));
        try
        {
            foreach (var d in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
                entries.Add(new GuiFileEntry(Path.GetFileName(d), d, true));
            foreach (var f in Directory.EnumerateFiles(folder).Where(f => f.EndsWith(extension, StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal))
                entries.Add(new GuiFileEntry(Path.GetFileName(f), f, false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            problem = "This folder cannot be read: " + e.Message;
        }
        return entries;
    }

    /// <summary>The path the name field names in the shown folder, with the extension added when missing.</summary>
    public string PathOfName()
    {
        string name = FileName.Trim();
        if (!name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) name += Extension;
        return Path.Combine(Folder, name);
    }

    /// <summary>Draws the dialog for this frame and answers when the author chose or cancelled.</summary>
    public GuiFileChooserResult Show(ImmediateGui gui)
    {
        var size = new Vector2(Math.Min(640f, gui.ScreenRect.Width - 40f), Math.Min(520f, gui.ScreenRect.Height - 40f));
        var layout = gui.Dialog(Title, size);
        gui.Text(layout.Next(), Folder, TextAlignment.Left, gui.Style.DimText);
        var listRect = layout.Next(layout.Remaining - 2 * (layout.RowHeight + gui.Style.Spacing) - gui.Style.Spacing);
        int clicked = gui.List(listRect, ListId, _entries.Select(e => e.Caption).ToList(), _selected);
        if (Problem != null) gui.Text(new Rect(listRect.X, listRect.YMax - layout.RowHeight, listRect.Width, layout.RowHeight), Problem, TextAlignment.Left, new Color(1f, 0.45f, 0.4f));
        if (clicked >= 0)
        {
            var entry = _entries[clicked];
            if (entry.IsFolder)
            {
                Open(entry.FullPath);
                gui.ResetScroll(ListId);
            }
            else
            {
                _selected = clicked;
                FileName = entry.Name;
                if (gui.DoubleClicked) return Choose(entry.FullPath);
            }
        }
        var nameRow = layout.Columns(new[] { 1f, 4f });
        gui.Text(nameRow[0], "Name", TextAlignment.Left, gui.Style.DimText);
        string name = FileName;
        gui.TextField(nameRow[1], FieldId, ref name);
        FileName = name;
        var buttons = layout.Columns(new[] { 2f, 1f, 1f });
        bool canChoose = FileName.Trim().Length > 0;
        if ((gui.Button(buttons[1], Saving ? "Save" : "Open", canChoose) || (gui.Submitted && canChoose))) return Choose(PathOfName());
        if (gui.Button(buttons[2], "Cancel") || (!gui.WantsKeyboard && Input.GetKeyDown(Key.Escape))) return GuiFileChooserResult.Cancelled;
        return GuiFileChooserResult.None;
    }

    private GuiFileChooserResult Choose(string path)
    {
        ChosenPath = path;
        return GuiFileChooserResult.Chosen;
    }
}
