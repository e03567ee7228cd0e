namespace Tessera.Engine;

/// <summary>Which of the system fonts draws a character.</summary>
public enum FontScript { Latin, Cjk }
