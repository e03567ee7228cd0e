namespace Tessera.Engine;

/// <summary>Whether the screen is wider than tall.</summary>
public enum ScreenOrientation { Portrait, Landscape }
