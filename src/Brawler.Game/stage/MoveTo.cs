using System.Numerics;
using Brawler.Engine.Physics;
using Brawler.Engine.Routines;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Stage;

/// <summary>A physics prop that hops: every 2 seconds, as long as it is enabled, an upward kick of <see cref="power"/>.</summary>
public sealed class MoveTo : Component
{
    static readonly WaitSeconds Interval = Wait.Seconds(2f);

    public float power = 1f;

    Rigidbody? body;

    /// <summary>Each time it is enabled the hopping starts over.</summary>
    protected override void OnEnabled()
    {
        body = GetComponent<Rigidbody>();
        StartRoutine(coHop());
    }

    IEnumerator<object?> coHop()
    {
        while (true)
        {
            yield return Interval;
            body?.AddForce(new Vector3(0f, power, 0f), ForceMode.VelocityChange);
        }
    }
}
