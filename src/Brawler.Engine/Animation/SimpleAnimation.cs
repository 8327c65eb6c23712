using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>
/// Plays one clip on the bones below its object (or on the object itself, for curves on the empty bone name),
/// without a state machine: the lobby's picture and prop animations. With <see cref="PlayAutomatically"/> it plays
/// its default <see cref="Clip"/> from the start each time it is enabled. Events are delivered like an animator's;
/// root motion is ignored.
/// </summary>
public sealed class SimpleAnimation : Component, IAnimatedComponent
{
    AnimationClip? playing;
    SkeletonBinding? binding;
    EventDispatcher? events;
    int[] eventIds = Array.Empty<int>();
    PoseBuffer? pose;
    PlayingState state = PlayingState.None;
    float speed = 1f;

    /// <summary>Creates the component; set <see cref="Clip"/>.</summary>
    public SimpleAnimation()
    {
    }

    /// <summary>Creates the component with its default clip.</summary>
    public SimpleAnimation(AnimationClip clip) => Clip = clip;

    int IAnimatedComponent.SystemSlot { get; set; } = -1;

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Whether enabling the component plays the default clip from its start (on by default).</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Playback speed, 0 or more.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f ? value : 0f;
    }

    /// <summary>The clock that drives this animation.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>True while a clip plays; a clip that does not loop stops at its end and holds its last pose.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The clip playing (or last played), or null.</summary>
    public AnimationClip? Current => playing;

    /// <summary>Progress in passes of the clip (see <see cref="AnimatorStateInfo.NormalizedTime"/>).</summary>
    public float NormalizedTime => state.IsPlaying ? (float)state.Time : 0f;

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning("SimpleAnimation on '" + Name + "' has no clip to play.");
            return;
        }

        Play(Clip);
    }

    /// <summary>Plays <paramref name="clip"/> from its start.</summary>
    public void Play(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!ReferenceEquals(clip, playing))
        {
            playing = clip;
            binding = null;
        }

        state = PlayingState.Start(0, 0.0);
        IsPlaying = true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        AnimationSystem.Of(Scene).Add(this);
        if (PlayAutomatically && Clip is not null)
        {
            Play(Clip);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => AnimationSystem.Of(Scene).Remove(this);

    void IAnimatedComponent.Tick(float scaledSeconds, float unscaledSeconds) =>
        Evaluate(UpdateMode == AnimatorUpdateMode.Unscaled ? unscaledSeconds : scaledSeconds);

    internal void Evaluate(float seconds)
    {
        AnimationClip? clip = playing;
        if (!IsPlaying || clip is null)
        {
            return;
        }

        if (binding is null)
        {
            Bind(clip);
        }

        state.Advance(seconds * speed / clip.Length);
        binding!.Sample(0, clip.ClipTime(state.Time), pose!);
        binding.Write(pose!);
        FireEvents(clip);
        if (!clip.Loop && state.Time >= 1.0)
        {
            IsPlaying = false;
        }
    }

    void Bind(AnimationClip clip)
    {
        binding = new SkeletonBinding(Transform, new[] { clip }, Scene.StrictErrors, Log);
        pose = new PoseBuffer(binding.BoneCount);
        var names = new List<string>();
        AnimationEvent[] list = clip.EventArray;
        eventIds = new int[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            int id = names.IndexOf(list[i].Name);
            if (id < 0)
            {
                id = names.Count;
                names.Add(list[i].Name);
            }

            eventIds[i] = id;
        }

        events = new EventDispatcher(GameObject, names);
    }

    void FireEvents(AnimationClip clip)
    {
        AnimationEvent[] list = clip.EventArray;
        if (list.Length == 0)
        {
            return;
        }

        double first = clip.Loop ? Math.Floor(state.Prev) : 0.0;
        double last = clip.Loop ? Math.Floor(state.Time) : 0.0;
        if (last - first >= MotionEvaluator.MaxPassesPerFrame)
        {
            first = last - MotionEvaluator.MaxPassesPerFrame + 1;
        }

        for (double k = first; k <= last; k++)
        {
            for (int i = 0; i < list.Length; i++)
            {
                if (state.Covers(k + list[i].Time / clip.Length))
                {
                    events!.Dispatch(eventIds[i], list[i]);
                    if (!IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }
}
