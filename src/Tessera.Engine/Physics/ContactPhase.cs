namespace Tessera.Engine;

/// <summary>Where a touching pair of colliders is in its life: first step together, a later step, or the step they parted.</summary>
public enum ContactPhase { Began, Stayed, Ended }
