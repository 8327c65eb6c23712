namespace Brawler.Engine.Particles;

/// <summary>Where and how the particles of one emitter start.</summary>
public enum ParticleSpawn
{
    /// <summary>From the burst's origin, along the emitter's direction widened by its spread.</summary>
    Cone,

    /// <summary>On the ground under the origin, evenly round a ring, moving outward (dust).</summary>
    GroundRing,

    /// <summary>On the ground under the origin, scattered over a disc, not moving (splats).</summary>
    GroundSplat,
}
