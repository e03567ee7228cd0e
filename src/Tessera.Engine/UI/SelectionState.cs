namespace Tessera.Engine;

/// <summary>What a control shows: at rest, under the pointer or focused, held down, or not usable.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
