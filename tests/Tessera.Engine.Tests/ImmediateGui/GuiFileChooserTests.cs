/*
 * Checks the file chooser both by its data and through the GUI: which entries a folder lists, what
 * a missing folder gives, and how clicks, typed names and Escape end the choice. Each test works
 * in a temporary folder of its own. The two GUI tests call Show from a layer's OnGui handler on
 * each frame, queue input on a headless host and run frames until it has played out.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.ImmediateGui;

public class GuiFileChooserTests
{
    [Fact]
    public void ItListsTheParentFoldersAndOnlyFilesOfItsExtension()
    {
        using var temp = new EngineTempFolder();
        Directory.CreateDirectory(Path.Combine(temp.Path, "world_1"));
        File.WriteAllText(Path.Combine(temp.Path, "b.xml"), "");
        File.WriteAllText(Path.Combine(temp.Path, "a.XML"), "");
        File.WriteAllText(Path.Combine(temp.Path, "notes.txt"), "");
        var chooser = new GuiFileChooser(temp.Path);
        // The way up comes first, then folders, then files by name. The extension matches in
        // either case, so a.XML is listed, and notes.txt is left out.
        Assert.Equal(new[] { "../", "world_1/", "a.XML", "b.xml" }, chooser.Entries.Select(e => e.Caption));
    }

    [Fact]
    public void AMissingFolderShowsWhyAndNoFiles()
    {
        using var temp = new EngineTempFolder();
        var chooser = new GuiFileChooser(Path.Combine(temp.Path, "gone"));
        Assert.NotNull(chooser.Problem);
        // Folder entries may remain, so the user can still leave; a file entry would fail.
        Assert.All(chooser.Entries, e => Assert.True(e.IsFolder));
    }

    [Fact]
    public void ClickingAFolderOpensItAndDoubleClickingAFileChoosesIt()
    {
        using var temp = new EngineTempFolder();
        string sub = Directory.CreateDirectory(Path.Combine(temp.Path, "world_1")).FullName;
        File.WriteAllText(Path.Combine(sub, "level_1.xml"), "");
        using var host = new HeadlessHost();
        var chooser = new GuiFileChooser(temp.Path);
        var result = GuiFileChooserResult.None;
        var layer = GuiLayer.Create();
        // The handler runs on each frame, so the guard stops calling Show once there is an outcome
        // and keeps a later frame from overwriting it.
        layer.OnGui += gui => { if (result == GuiFileChooserResult.None) result = chooser.Show(gui); };
        // One frame must be drawn before the first click, because RowCentre looks the row up in
        // the last draw list.
        host.RunFrames(1);

        host.Input.Click(RowCentre(layer.Gui, host, "world_1/"));
        host.RunFrames(3);
        Assert.Equal(sub, chooser.Folder);

        // Looked up only now, since this row exists only after the sub-folder has been opened and
        // drawn.
        var file = RowCentre(layer.Gui, host, "level_1.xml");
        // Both clicks hit the same point in close succession, which is what makes them a double
        // click.
        host.Input.Click(file).Click(file);
        host.RunFrames(6);
        Assert.Equal(GuiFileChooserResult.Chosen, result);
        Assert.Equal(Path.Combine(sub, "level_1.xml"), chooser.ChosenPath);
    }

    [Fact]
    public void ATypedNameGetsTheExtensionAndEscapeCancels()
    {
        using var temp = new EngineTempFolder();
        using var host = new HeadlessHost();
        var chooser = new GuiFileChooser(temp.Path, saving: true) { FileName = "new_level" };
        // The typed name has no extension, so .xml is added before it is joined to the folder.
        Assert.Equal(Path.Combine(temp.Path, "new_level.xml"), chooser.PathOfName());
        var result = GuiFileChooserResult.None;
        var layer = GuiLayer.Create();
        layer.OnGui += gui => { if (result == GuiFileChooserResult.None) result = chooser.Show(gui); };
        host.Input.PressKey(Key.Escape);
        host.RunFrames(3);
        Assert.Equal(GuiFileChooserResult.Cancelled, result);
    }

    /// <summary>
    /// Finds a row by its drawn caption and aims 20 pixels to the right of the text's first point.
    /// First throws if the last frame didn't draw that caption, so a frame must run beforehand.
    /// </summary>
    private static Vector2 RowCentre(Engine.ImmediateGui gui, HeadlessHost host, string caption)
    {
        var item = host.LastDrawList!.Items.First(i => i.Kind == DrawKind.Text && i.Text == caption);
        return item.Points[0] + new Vector2(20, 0);
    }
}
