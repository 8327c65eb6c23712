namespace Brawler.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step (divided by mass).</summary>
    Force,

    /// <summary>An acceleration in m/s², acting over the next step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instantaneous impulse in N·s: the velocity changes at once by the vector divided by mass.</summary>
    Impulse,

    /// <summary>An instantaneous velocity change in m/s: mass ignored.</summary>
    VelocityChange,
}
