using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>
/// Plays a state machine (<see cref="AnimatorController"/>) on the bones below its object, in the frame's animation
/// phase. Each frame: transitions are evaluated; enter hooks of states entered run; the playing states advance; update
/// hooks run (during a cross-fade the outgoing state's first); exit hooks of states left run; the pose is sampled and
/// written to the bones; the clips' events fire, in time order, once per pass (after the update hooks); then the
/// root-motion step: the move hooks of the playing states, or, when the current state has none, the animator moves
/// its object itself while <see cref="ApplyRootMotion"/> is on.
/// </summary>
/// <remarks>
/// Parameters are read and written by exact, case-sensitive name. An unknown name or a wrong kind throws in a strict
/// scene (tests) and is logged once and ignored otherwise. A disabled animator neither evaluates nor moves its object
/// and keeps its parameters and its state; enabled again, it goes on where it stopped.
/// </remarks>
public sealed class Animator : Component, IAnimatedComponent
{
    AnimatorController? controller;
    AnimatorParameters? parameters;
    StateMachinePlayer? player;
    MotionEvaluator? motion;
    SkeletonBinding? binding;
    EventDispatcher? events;
    PoseBuffer? output;
    PoseBuffer? incoming;
    PoseBuffer? frozen;
    float speed = 1f;
    float holdFactor = 1f;
    Vector3 rootPosition;
    Quaternion rootRotation = Quaternion.Identity;

    /// <summary>Creates an animator without a machine; set <see cref="Controller"/> before it plays.</summary>
    public Animator()
    {
    }

    /// <summary>Creates an animator for <paramref name="controller"/>; its behaviours exist from now on.</summary>
    public Animator(AnimatorController controller) => Controller = controller;

    int IAnimatedComponent.SystemSlot { get; set; } = -1;

    /// <summary>
    /// The machine played. Setting it makes this animator's parameters (at their defaults) and behaviours anew; the
    /// states playing before get their exit hooks, and the machine starts in its default state at the next frame.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(value, controller))
            {
                return;
            }

            player?.ExitAll();
            controller = value;
            binding = null;
            if (value is null)
            {
                parameters = null;
                player = null;
                motion = null;
                events = null;
                return;
            }

            parameters = new AnimatorParameters(value);
            motion = new MotionEvaluator(value, parameters);
            player = new StateMachinePlayer(this, value, parameters, motion);
        }
    }

    /// <summary>Playback speed of the whole machine (states, fades, events, root motion); 0 or more.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f ? value : 0f;
    }

    /// <summary>
    /// A second factor on the playback speed, 0 to 1, kept apart from <see cref="Speed"/>: states write the speed on
    /// entering, and a brief freeze of the pose (a hit pause) must outlast a state change. 1 by default.
    /// </summary>
    public float HoldFactor
    {
        get => holdFactor;
        set => holdFactor = value > 0f ? MathF.Min(value, 1f) : 0f;
    }

    /// <summary>
    /// Whether the animator moves its object by the clips' root motion when the current state has no root-motion hook.
    /// Off by default.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The clock that drives this animator.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// Where root motion brings the object this frame (valid in the root-motion step, and after it until the next
    /// frame's step). Setting it moves the object there at once.
    /// </summary>
    public Vector3 RootPosition
    {
        get => rootPosition;
        set
        {
            rootPosition = value;
            Transform.Position = value;
        }
    }

    /// <summary>The rotation root motion brings the object to this frame. Setting it turns the object at once.</summary>
    public Quaternion RootRotation
    {
        get => rootRotation;
        set
        {
            rootRotation = value;
            Transform.Rotation = value;
        }
    }

    /// <summary>This frame's root displacement in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root turn.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>This frame's root displacement per second of game time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition => player?.Fading ?? false;

    /// <summary>Progress of the running cross-fade, 0 to 1 (1 when none runs).</summary>
    public float TransitionProgress => player?.FadeWeight ?? 1f;

    /// <summary>The state the machine is in; during a cross-fade the incoming one. Invalid before the first frame.</summary>
    public AnimatorStateInfo CurrentStateInfo =>
        player is not null && player.Current.IsPlaying ? motion!.Info(player.Current) : default;

    /// <summary>The outgoing state of a running cross-fade, else invalid.</summary>
    public AnimatorStateInfo OutgoingStateInfo =>
        player is not null && player.Outgoing.IsPlaying ? motion!.Info(player.Outgoing) : default;

    /// <summary>Every behaviour of the machine, in state order then the order of each state's makers.</summary>
    public ReadOnlySpan<StateBehaviour> Behaviours => player is null ? ReadOnlySpan<StateBehaviour>.Empty : player.AllBehaviours;

    /// <summary>A stable 32-bit hash of a name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h = (h ^ name[i]) * 16777619;
        }

        return unchecked((int)h);
    }

    /// <summary>The behaviours of type <typeparamref name="T"/>, for a foreach that allocates nothing.</summary>
    public BehaviourEnumerable<T> GetBehaviours<T>()
        where T : StateBehaviour => new(player is null ? Array.Empty<StateBehaviour>() : player.BehaviourArray);

    /// <summary>Adds the behaviours of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results)
        where T : StateBehaviour
    {
        ReadOnlySpan<StateBehaviour> all = Behaviours;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>()
        where T : StateBehaviour
    {
        ReadOnlySpan<StateBehaviour> all = Behaviours;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Params.SetInt(this, name, value);

    /// <summary>Reads an int parameter.</summary>
    public int GetInteger(string name) => Params.GetInt(this, name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Params.SetFloat(this, name, value);

    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => Params.GetFloat(this, name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Params.SetBool(this, name, value);

    /// <summary>Reads a bool parameter, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Params.GetBool(this, name);

    /// <summary>Sets a trigger: it stays set until a transition that tests it starts, or until it is reset.</summary>
    public void SetTrigger(string name) => Params.SetTrigger(this, name, true);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Params.SetTrigger(this, name, false);

    /// <summary>
    /// Adds to <paramref name="results"/> the event names of the machine's clips that no component of this object
    /// receives (a content check: a misspelt receiver would otherwise only warn in play).
    /// </summary>
    public void GetUnhandledEvents(List<string> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (controller is null)
        {
            return;
        }

        IReadOnlyList<Component> components = GameObject.Components;
        foreach (string name in controller.EventNames)
        {
            bool handled = false;
            for (int i = 0; i < components.Count && !handled; i++)
            {
                handled = components[i] is IAnimationEventReceiver || EventMethodCache.Find(components[i].GetType(), name).Method is not null;
            }

            if (!handled)
            {
                results.Add(name);
            }
        }
    }

    /// <summary>Whether the machine defines a parameter of this name.</summary>
    public bool HasParameter(string name) => controller is not null && controller.HasParameter(name);

    /// <summary>Switches to a state at the next evaluation, without a cross-fade, starting at a normalised time (an unknown name: see the remarks).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int slot = StateSlot(stateName);
        if (slot >= 0)
        {
            Player.Request(slot, 0f, normalizedTime);
        }
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds, starting at the next evaluation.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        int slot = StateSlot(stateName);
        if (slot >= 0)
        {
            Player.Request(slot, duration > 0f ? duration : 0f, normalizedTime);
        }
    }

    /// <summary>
    /// Finds the bones again (after bones were added or replaced) and takes their current local placement as the rest
    /// pose: call it while the bones stand at rest. Bones are otherwise found once, at the first frame.
    /// </summary>
    public void Rebind()
    {
        binding = null;
        if (controller is not null && IsAlive)
        {
            EnsureBound();
        }
    }

    /// <summary>Advances the animator by one frame's time now (the animation phase calls this).</summary>
    void IAnimatedComponent.Tick(float scaledSeconds, float unscaledSeconds) =>
        Evaluate(UpdateMode == AnimatorUpdateMode.Unscaled ? unscaledSeconds : scaledSeconds);

    /// <inheritdoc/>
    protected override void OnEnabled() => AnimationSystem.Of(Scene).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => AnimationSystem.Of(Scene).Remove(this);

    internal StateMachinePlayer Player => player ?? throw new InvalidOperationException("The animator of '" + Name + "' has no state machine.");

    AnimatorParameters Params => parameters ?? throw new InvalidOperationException("The animator of '" + Name + "' has no state machine.");

    /// <summary>One frame of the machine over <paramref name="seconds"/> of game time.</summary>
    internal void Evaluate(float seconds)
    {
        if (player is null)
        {
            return;
        }

        EnsureBound();
        player.Step(seconds * speed * holdFactor);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        SamplePose();
        if (player.Outgoing.IsPlaying && !motion!.FireEvents(player.Outgoing, events!, this))
        {
            return;
        }

        if (!motion!.FireEvents(player.Current, events!, this))
        {
            return;
        }

        RootMotionStep(seconds);
    }

    internal void CaptureFrozenPose() => frozen!.CopyFrom(output!);

    internal void ReportHookError(StateBehaviour b, string hook, Exception e) =>
        Log.Error("Exception in the " + hook + " hook of " + b.GetType().Name + " (state '" + b.StateName + "') on '" + Name + "': " + e);

    void EnsureBound()
    {
        if (binding is not null)
        {
            return;
        }

        AnimatorController c = controller!;
        binding = new SkeletonBinding(Transform, c.Clips, Scene.StrictErrors, Log);
        motion!.Binding = binding;
        events = new EventDispatcher(GameObject, c.EventNames);
        output = new PoseBuffer(binding.BoneCount);
        incoming = new PoseBuffer(binding.BoneCount);
        frozen = new PoseBuffer(binding.BoneCount);
        output.CopyFrom(binding.Rest);
        frozen.CopyFrom(binding.Rest);
    }

    void SamplePose()
    {
        StateMachinePlayer p = player!;
        if (!p.Fading)
        {
            motion!.Sample(p.Current, output!);
        }
        else
        {
            motion!.Sample(p.Current, incoming!);
            if (p.FromFrozen)
            {
                output!.CopyFrom(frozen!);
            }
            else
            {
                motion.Sample(p.Outgoing, output!);
            }

            output!.BlendTowards(incoming!, p.FadeWeight);
        }

        binding!.Write(output!);
    }

    void RootMotionStep(float seconds)
    {
        StateMachinePlayer p = player!;
        Vector3 local = Vector3.Zero;
        float yaw = 0f;
        float w = p.FadeWeight;
        if (p.Outgoing.IsPlaying)
        {
            motion!.AddRootDelta(p.Outgoing, 1f - w, ref local, ref yaw);
        }

        motion!.AddRootDelta(p.Current, w, ref local, ref yaw);
        Transform t = Transform;
        DeltaPosition = local == Vector3.Zero ? Vector3.Zero : t.TransformVector(local);
        DeltaRotation = yaw == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Maths.MathX.Deg2Rad);
        Velocity = seconds > 0f ? DeltaPosition / seconds : Vector3.Zero;
        rootPosition = t.Position + DeltaPosition;
        rootRotation = yaw == 0f ? t.Rotation : Quaternion.Normalize(t.Rotation * DeltaRotation);

        p.RunMoveHooks();
        if (ApplyRootMotion && IsActiveAndEnabled && !p.CurrentHasMoveHook() && (local != Vector3.Zero || yaw != 0f))
        {
            t.SetPositionAndRotation(rootPosition, rootRotation);
        }
    }

    int StateSlot(string name)
    {
        AnimatorController c = controller ?? throw new InvalidOperationException("The animator of '" + Name + "' has no state machine.");
        if (name is not null && c.TryGetState(name, out int slot))
        {
            return slot;
        }

        string message = "State machine '" + c.Name + "' has no state '" + name + "' (animator of '" + Name + "').";
        if (Scene.StrictErrors)
        {
            throw new ArgumentException(message, nameof(name));
        }

        Log.Error(message);
        return -1;
    }
}
