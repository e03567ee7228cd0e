namespace Tessera.Engine;

/// <summary>What a file chooser answered this frame.</summary>
public enum GuiFileChooserResult { None, Chosen, Cancelled }
