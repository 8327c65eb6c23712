namespace Brawler.Engine.Timing;

/// <summary>An engine system run once per frame in its phase (physics systems once per fixed step).</summary>
public interface IFrameSystem
{
    /// <summary>Runs the system. <paramref name="deltaTime"/> is the fixed step in the physics phase, else the scaled frame time.</summary>
    void Run(float deltaTime);
}
