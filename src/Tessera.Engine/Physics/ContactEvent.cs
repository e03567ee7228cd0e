using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// One pair of colliders that touched (or overlapped, for triggers) during a step, or parted in it.
/// <see cref="A"/> is the collider created first; <see cref="Normal"/> points from A towards B.
/// </summary>
/// <param name="Phase">Began on the first step of contact, Stayed on every later one, Ended on the step they parted
/// (also when one of them was switched off or destroyed).</param>
/// <param name="IsTrigger">True when either collider is a trigger: they overlap but do not push each other.</param>
/// <param name="Point">A world point of the contact (for Ended, the last one seen).</param>
/// <param name="RelativeVelocity">Velocity of B relative to A at the contact point when it was found.</param>
public readonly record struct ContactEvent(
    ContactPhase Phase, Collider A, Collider B, bool IsTrigger, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The collider of the pair that is not <paramref name="self"/>.</summary>
    public Collider Other(Collider self) => ReferenceEquals(self, A) ? B : A;
}
