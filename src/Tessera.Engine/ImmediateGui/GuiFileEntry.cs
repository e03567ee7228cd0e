namespace Tessera.Engine;

/// <summary>One row of a file chooser: a folder (the parent shown as "..") or a file, with its full path.</summary>
public readonly record struct GuiFileEntry(string Name, string FullPath, bool IsFolder)
{
    /// <summary>The row's text: folders end with "/".</summary>
    public string Caption => IsFolder ? Name + "/" : Name;
}
