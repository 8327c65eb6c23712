namespace Brawler.Engine.Physics;

/// <summary>What the physics world keeps on each of its bodies (in the body's tag).</summary>
internal sealed class BodyTag
{
    /// <summary>The rigid body component, or null for the static body of a collider without one.</summary>
    public Rigidbody? Owner;

    /// <summary>Bodies of the same non-zero group never touch each other (the parts of one ragdoll).</summary>
    public int Group;

    /// <summary>Top speed at which contacts may push this body out of an overlap.</summary>
    public float MaxDepenetrationVelocity = float.PositiveInfinity;
}
