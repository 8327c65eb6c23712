using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Physics;

/// <summary>Records every trigger enter its object receives, with the step it came in.</summary>
internal sealed class TriggerLog : Component, ITriggerEnterHandler
{
    public List<(string Other, long Step)> Enters { get; } = new();

    /// <summary>A shared list all logs append to, to check the order of delivery across objects.</summary>
    public List<string>? Journal { get; set; }

    /// <summary>When false only <see cref="Count"/> grows (allocation checks).</summary>
    public bool Record { get; set; } = true;

    public int Count { get; private set; }

    public Collider Collider => GameObject.GetComponent<Collider>()!;

    public void OnTriggerEnter(Collider other)
    {
        Count++;
        if (!Record)
        {
            return;
        }

        Enters.Add((other.Name, PhysicsWorld.Of(Scene).StepCount));
        Journal?.Add(Name + "<" + other.Name);
    }
}
