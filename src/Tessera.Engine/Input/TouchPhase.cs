namespace Tessera.Engine;

/// <summary>Stage of a finger touch; the numbers are the platform's touch phase values.</summary>
public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }
