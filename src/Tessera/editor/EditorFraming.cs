using System.Globalization;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Where the editor's camera stands: the level, or its board, framed beside the panel.</summary>
internal sealed class EditorFraming
{
    private const float TopBandHeight = 60f;
    private string _framedKey = "";

    /// <summary>The editor's framing of the level; the camera stands where it says.</summary>
    public Level_Space Space { get; } = new();

    // The level (or the board) is framed by the level space, with the strip under the panel kept free on the left
    // and a little room on the right; framed again only when the level's shape, the view or the window changes.
    public void Frame(ImmediateGui gui, Camera? camera, LevelData? level, bool wholeLevel)
    {
        if (camera == null) return;
        float w = level?.Width ?? 5f, h = level?.Height ?? 5f;
        var board = level?.Board;
        bool whole = wholeLevel || board == null;
        var centre = whole ? Vector3.Zero : (Vector3)board!.OffsetFromLevelCenter;
        float fw = whole ? w : board!.Width, fh = whole ? h : board!.Height + 0.5f;
        string key = string.Join(",", Screen.Width, Screen.Height, gui.Scale, whole, centre, fw, fh, w, h);
        if (key == _framedKey) return;
        _framedKey = key;
        const float margin = 0.06f;
        float panelShare = Math.Clamp(Editor_Level.PanelWidth * gui.Scale / Math.Max(1, Screen.Width), 0f, 0.8f);
        float freeLeft = Level_SpaceEditorFraming.FreeShareFor(panelShare, margin) + margin;
        // Room above for the figures and a problem line: exact when the height decides the framing.
        float topShare = Math.Clamp(TopBandHeight * gui.Scale / Math.Max(1, Screen.Height), 0f, 0.5f);
        float top = fh * topShare / (1f - topShare);
        Space.EditorInit(Vector3.Zero, w, h, camera, freeLeft, margin);
        Space.Editor_PositionCamera(centre + new Vector3(0, top / 2f, 0), fw, fh + top, camera, freeLeft, margin);
    }
}
