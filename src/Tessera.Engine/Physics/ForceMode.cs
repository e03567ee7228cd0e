namespace Tessera.Engine;

/// <summary>How a value passed to <see cref="RigidBody.AddForce"/> or <see cref="RigidBody.AddTorque"/> changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in mass units, spread over the next step: the velocity changes by force ÷ mass × step time.</summary>
    Force,
    /// <summary>An acceleration, spread over the next step and independent of the mass.</summary>
    Acceleration,
    /// <summary>An instant push in mass units: the velocity changes at once by impulse ÷ mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, independent of the mass.</summary>
    VelocityChange,
}
