using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;

namespace Brawler.Tests.Engine.Animation;

/// <summary>Receives every animation event of its object and keeps them.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<AnimationEvent> Events { get; } = new();

    public int Count(string name) => Events.Count(e => e.Name == name);

    public void OnAnimationEvent(in AnimationEvent e) => Events.Add(e);
}
