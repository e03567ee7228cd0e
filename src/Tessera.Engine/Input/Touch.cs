using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// One finger on the screen this frame: its id, phase, position in pixels (y up from the bottom-left), movement since
/// the finger's previous sample and the seconds between the two samples.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, float DeltaTime);
