using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Testing.Animation;

namespace Brawler.Bench;

/// <summary>
/// The animation phase of a crowd: 60 kit humanoids (16 bones each) evaluating their state machines, cross-fading
/// between idle, run, attack and hit, sampling and writing their poses, firing attack events and moving by root
/// motion. One benchmark call is one frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    const float Dt = 1f / 60f;
    readonly List<Animator> animators = new();
    Scene scene = null!;
    AnimationSystem system = null!;
    int frame;

    /// <summary>Number of animated characters.</summary>
    [Params(60)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(1);
        for (int i = 0; i < Characters; i++)
        {
            Animator a = SampleHumanoid.Create(scene, "Mob" + i, new Vector3(i % 10 * 2f, 0f, i / 10 * 2f), i * 37f);
            a.GameObject.AddComponent<EventSink>();
            animators.Add(a);
        }

        system = AnimationSystem.Of(scene);
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame of the animation phase for the whole crowd.</summary>
    [Benchmark]
    public void Frame()
    {
        // a few characters change what they do each frame, so fades and transitions are always running
        int f = frame++;
        Animator a = animators[f % animators.Count];
        switch (f / animators.Count % 4)
        {
            case 0:
                a.SetBool("move", true);
                break;
            case 1:
                a.SetTrigger("attack");
                break;
            case 2:
                a.SetBool("move", false);
                break;
            default:
                a.SetTrigger("hit");
                break;
        }

        system.Run(Dt);
    }

    sealed class EventSink : Component
    {
        public int Phase { get; private set; }

        public void OnAttackStart(int index) => Phase = 1 + index;

        public void OnAttackTakeBack(int index) => Phase = 2 + index;

        public void OnAttackSwing(int index) => Phase = 3 + index;

        public void OnAttackHit(int index) => Phase = 4 + index;

        public void OnAttackHitEnd(int index) => Phase = 5 + index;

        public void OnAttackTransit(int index) => Phase = 6 + index;

        public void OnAttackRecover(int index) => Phase = 7 + index;
    }
}
