using System.Numerics;

namespace Brawler.Engine.Animation;

/// <summary>
/// What a playing state shows and does over its last advance: its pose, its events and its root movement. Blend
/// trees mix their two active clips by the blend parameter.
/// </summary>
internal sealed class MotionEvaluator
{
    /// <summary>Most passes of a looping clip whose events one frame delivers (a runaway speed cannot stall a frame).</summary>
    public const int MaxPassesPerFrame = 64;

    readonly AnimatorController controller;
    readonly AnimatorParameters parameters;
    SkeletonBinding? binding;
    PoseBuffer? scratch;

    public MotionEvaluator(AnimatorController controller, AnimatorParameters parameters)
    {
        this.controller = controller;
        this.parameters = parameters;
    }

    /// <summary>The bones poses are sampled for; set when the animator binds to its skeleton.</summary>
    public SkeletonBinding? Binding
    {
        get => binding;
        set
        {
            binding = value;
            scratch = value is null ? null : new PoseBuffer(value.BoneCount);
        }
    }

    /// <summary>Length in seconds at speed 1 of what the state plays now.</summary>
    public float Length(CompiledState s)
    {
        if (s.Clip is not null)
        {
            return s.Clip.Length;
        }

        BlendChild[] children = s.Tree!.ChildArray;
        s.Tree.Weights(parameters.Float(s.BlendParameter), out int first, out float w);
        float length = children[first].Clip.Length;
        return w > 0f ? length + (children[first + 1].Clip.Length - length) * w : length;
    }

    /// <summary>The state's speed times its multiplier parameter; never negative.</summary>
    public float Speed(CompiledState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameter >= 0)
        {
            speed *= parameters.Float(s.SpeedParameter);
        }

        return speed > 0f ? speed : 0f;
    }

    public AnimatorStateInfo Info(in PlayingState p)
    {
        CompiledState s = controller.States[p.State];
        return new AnimatorStateInfo(s.Name, s.NameHash, s.Tag, p.Time, Length(s), Speed(s), s.Loop);
    }

    /// <summary>Moves a state's time on by <paramref name="machineSeconds"/> of machine time.</summary>
    public void Advance(ref PlayingState p, float machineSeconds)
    {
        CompiledState s = controller.States[p.State];
        p.Advance(machineSeconds * Speed(s) / Length(s));
    }

    public void Sample(in PlayingState p, PoseBuffer into)
    {
        SkeletonBinding binding = this.binding ?? throw new InvalidOperationException("The animator is not bound to a skeleton.");
        PoseBuffer scratch = this.scratch!; // set together with the binding
        CompiledState s = controller.States[p.State];
        if (s.Clip is not null)
        {
            binding.Sample(s.ClipSlots[0], s.Clip.ClipTime(p.Time), into);
            return;
        }

        BlendChild[] children = s.Tree!.ChildArray;
        s.Tree.Weights(parameters.Float(s.BlendParameter), out int first, out float w);
        binding.Sample(s.ClipSlots[first], children[first].Clip.ClipTime(p.Time), into);
        if (w > 0f)
        {
            binding.Sample(s.ClipSlots[first + 1], children[first + 1].Clip.ClipTime(p.Time), scratch);
            into.BlendTowards(scratch, w);
        }
    }

    /// <summary>Delivers the events the state's last advance passed, in time order; returns false if the animator stopped.</summary>
    public bool FireEvents(in PlayingState p, EventDispatcher dispatcher, Animator animator)
    {
        CompiledState s = controller.States[p.State];
        if (s.Clip is not null)
        {
            return FireClip(p, s.ClipSlots[0], dispatcher, animator);
        }

        s.Tree!.Weights(parameters.Float(s.BlendParameter), out int first, out float w);
        if (!FireClip(p, s.ClipSlots[first], dispatcher, animator))
        {
            return false;
        }

        return w <= 0f || FireClip(p, s.ClipSlots[first + 1], dispatcher, animator);
    }

    bool FireClip(in PlayingState p, int slot, EventDispatcher dispatcher, Animator animator)
    {
        AnimationClip clip = controller.Clips[slot];
        AnimationEvent[] events = clip.EventArray;
        if (events.Length == 0 || !(p.Time >= p.Prev))
        {
            return true;
        }

        int[] ids = controller.ClipEventIds[slot];
        double first = clip.Loop ? Math.Floor(p.Prev) : 0.0;
        double last = clip.Loop ? Math.Floor(p.Time) : 0.0;
        if (last - first >= MaxPassesPerFrame)
        {
            first = last - MaxPassesPerFrame + 1;
        }

        for (double k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                if (p.Covers(k + events[i].Time / clip.Length))
                {
                    dispatcher.Dispatch(ids[i], events[i]);
                    if (!animator.IsActiveAndEnabled)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>Adds the state's root movement over its last advance, scaled by <paramref name="weight"/>.</summary>
    public void AddRootDelta(in PlayingState p, float weight, ref Vector3 position, ref float yaw)
    {
        CompiledState s = controller.States[p.State];
        if (s.Clip is not null)
        {
            AddClipDelta(s.Clip, p, weight, ref position, ref yaw);
            return;
        }

        BlendChild[] children = s.Tree!.ChildArray;
        s.Tree.Weights(parameters.Float(s.BlendParameter), out int first, out float w);
        AddClipDelta(children[first].Clip, p, weight * (1f - w), ref position, ref yaw);
        if (w > 0f)
        {
            AddClipDelta(children[first + 1].Clip, p, weight * w, ref position, ref yaw);
        }
    }

    static void AddClipDelta(AnimationClip clip, in PlayingState p, float weight, ref Vector3 position, ref float yaw)
    {
        if (!clip.HasRootMotion || weight <= 0f || p.Time == p.Prev)
        {
            return;
        }

        clip.RootDelta(p.Prev, p.Time, out Vector3 d, out float y);
        position += d * weight;
        yaw += y * weight;
    }
}
