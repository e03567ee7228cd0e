namespace Tessera;

/// <summary>
/// What zooms, pans and frames the board again, for the key list: fixed controls, not bindings. The key names come
/// from the zoom itself, so the list cannot drift from what the keys do.
/// </summary>
public static class ZoomControls
{
    /// <summary>One fixed row: an object name, the string ID naming it, and the text saying what does it.</summary>
    public sealed record Row(string Name, string NameID, Func<string> Value);

    public static readonly IReadOnlyList<Row> Keyboard = new Row[]
    {
        new("ZoomInOut", StringIDs.STR_ZOOM_IN_OUT, () => $"{ZoomKeys.ZoomIn} / {ZoomKeys.ZoomOut}, {Loc.Get(StringIDs.STR_ZOOM_WHEEL)}"),
        new("Pan", StringIDs.STR_ZOOM_PAN, () => Loc.Get(StringIDs.STR_ZOOM_PAN_MOUSE)),
        new("ZoomReset", StringIDs.STR_ZOOM_RESET, () => $"{ZoomKeys.Reset}, {Loc.Get(StringIDs.STR_ZOOM_DOUBLE_CLICK)}"),
    };

    // The pad has no reset of its own: holding the left trigger zooms all the way out to the framed view.
    public static readonly IReadOnlyList<Row> Gamepad = new Row[]
    {
        new("ZoomInOut", StringIDs.STR_ZOOM_IN_OUT, () => "RT / LT"),
        new("Pan", StringIDs.STR_ZOOM_PAN, () => Loc.Get(StringIDs.STR_ZOOM_PAN_PAD)),
    };
}
