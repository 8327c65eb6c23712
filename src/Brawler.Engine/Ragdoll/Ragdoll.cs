using Brawler.Engine.Scene;

namespace Brawler.Engine.Ragdoll;

/// <summary>
/// The on/off switch that hands an actor's body to physics, and its query. Until the ragdoll layer lands this only
/// keeps the switch; the layer's own component replaces it.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>True while the body is under physics.</summary>
    public bool IsRagdoll { get; private set; }

    /// <summary>Hands the body to physics (true) or gives it back to the animation (false).</summary>
    public void SetRagdoll(bool on) => IsRagdoll = on;
}
