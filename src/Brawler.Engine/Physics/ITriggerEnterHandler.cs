namespace Brawler.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a trigger touch begins. The physics world calls it after a
/// fixed step, on the enabled components of the object of each collider of the pair and of that collider's rigid
/// body, once per touch.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <summary>
    /// A touch between a collider of this object (or of its rigid body) and <paramref name="other"/> began in the
    /// step that just ran. Runs in the physics phase, after the step's bodies were written back to their transforms.
    /// </summary>
    void OnTriggerEnter(Collider other);
}
