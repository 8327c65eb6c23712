namespace Brawler.Engine.Particles;

/// <summary>How a particle is turned while it flies.</summary>
public enum ParticleFacing
{
    /// <summary>Tumbles about a random axis at the emitter's spin speed.</summary>
    Tumble,

    /// <summary>Its Y axis follows its velocity and it stretches with speed (sparks, streaks).</summary>
    Velocity,

    /// <summary>Faces the camera, turning in the view plane at the spin speed (stars).</summary>
    Camera,
}
