using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Tests.Support;

/// <summary>
/// A headless scene with fixed 1/60 s frames and a seeded random source. Steps frames and waits for conditions,
/// failing with the name of what it waited for.
/// </summary>
public sealed class TestHost
{
    public TestHost(int seed = 1, bool makeActive = false)
    {
        Scene = new Scene(seed);
        Host = new HeadlessHost(Scene);
        if (makeActive)
        {
            Scene.Active = Scene;
        }
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Runs one frame or more.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Frames++;
        }
    }

    /// <summary>Runs the frames of <paramref name="seconds"/> at 60 frames per second.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60.0));

    /// <summary>Steps until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        Assert.Fail("Timed out after " + maxFrames + " frames waiting for: " + what);
        return maxFrames;
    }
}
