namespace Tessera.Engine.Raylib;

/// <summary>Thrown when a window is asked for but the display it would open on cannot be reached.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message)
{
    /// <summary>The words for a display that did not open, naming it.</summary>
    public static DisplayUnavailableException For(string? display) =>
        new($"cannot open the display \"{display}\": no window can be shown there.");
}
