/*
 * Shows text rows to the right of the editor's panel, reading its figures from the Editor_Level on
 * each call and keeping no state of its own. Draw gathers the rows in a list first, because the
 * dark box behind them has to be sized by their count and drawn before the text. The banner does
 * not depend on the rows and appears while SavedBannerSeconds is above zero.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>The figures over the board (difficulty, aspect), its problems, and the banner after a save.</summary>
internal sealed class EditorOverlay(Editor_Level editor)
{
    /// <summary>Draws the figures, the problems and the saved banner over the board.</summary>
    public void Draw(ImmediateGui gui)
    {
        if (editor.Document == null) return;
        var screen = gui.ScreenRect;
        // The three figures share the top line; problems follow below it, in the band the framing keeps free.
        var lines = new List<(string Text, Color Color)>
        {
            ("CurrentDifficulty = " + EditorControls.Format(editor.CurrentDifficulty) + "     TargetDifficulty = " + EditorControls.Format(editor.GenerationData.TargetDifficulty)
             + "     CurrentAspect = " + EditorControls.Format(editor.Document.Level.Width / editor.Document.Level.Height) + "  (" + EditorControls.Format(1.6f) + ")", gui.Style.Text),
        };
        int mismatched = EditorLevelOperations.FindMismatchedSides(editor.Document.Level.Board).Count;
        if (mismatched > 0) lines.Add((mismatched + " side(s) do not match (red)", new Color(1f, 0.5f, 0.45f)));
        var (faults, notes) = EditorLevelOperations.SubLevelProblems(editor.Document.Level);
        lines.AddRange(faults.Select(f => (f, new Color(1f, 0.5f, 0.45f))));
        lines.AddRange(notes.Select(n => (n, new Color(1f, 0.8f, 0.4f))));
        // Each row adds 20 to a margin of 8, so one row gives a height of 28 and three give 68.
        // The floor of 100 keeps the width positive in a narrow window.
        var box = new Rect(Editor_Level.PanelWidth + 10f, 6f, Math.Max(100f, screen.Width - Editor_Level.PanelWidth - 20f), 8f + 20f * lines.Count);
        gui.Block(box);
        gui.Box(box, new Color(0f, 0f, 0f, 0.55f));
        for (int i = 0; i < lines.Count; i++)
            gui.Text(new Rect(box.X + 4f, box.Y + 4f + 20f * i, box.Width - 8f, 20f), lines[i].Text, TextAlignment.Left, lines[i].Color, 15f);
        if (editor.SavedBannerSeconds > 0f)
        {
            string name = editor.Document.ResourceName;
            // Centred in the space beside the panel, not in the whole window. Starting 90 above
            // the bottom with a height of 70 leaves a gap of 20.
            var banner = new Rect(Editor_Level.PanelWidth + (screen.Width - Editor_Level.PanelWidth - 520f) / 2f, screen.Height - 90f, 520f, 70f);
            gui.Box(banner, new Color(1f, 0.9f, 0.2f));
            var black = new Color(0, 0, 0);
            gui.Text(new Rect(banner.X, banner.Y + 2, banner.Width, 22), "Game Saved!", TextAlignment.Center, black);
            gui.Text(new Rect(banner.X, banner.Y + 24, banner.Width, 22), "Name: " + name, TextAlignment.Center, black, 15f);
            // When the store gives no file for the resource, the name with .xml added is shown
            // instead.
            gui.Text(new Rect(banner.X, banner.Y + 46, banner.Width, 22), "FileName: " + (EditorLevelStore.FileOfResource(name) ?? name + ".xml"), TextAlignment.Center, black, 13f);
        }
    }
}
