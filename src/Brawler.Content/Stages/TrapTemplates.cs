using Brawler.Game.Core;
using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Presentation;
using Brawler.Game.Stage;

namespace Brawler.Content.Stages;

/// <summary>
/// The traps: a spike plate and a fire vent. Each has its own small state machine (rest, strike on the trigger
/// "Activate", retract on "Deactivate") whose strike clip lasts the trap's active time: it first shows a short
/// warning, then opens the trap's attack volume with the event "OnTrapActivate" and closes it with
/// "OnTrapDeactivate" at its end.
/// </summary>
/// <remarks>
/// Layout: the trap root (the animator) with "Plate" (drawn), the moving part ("Spikes" or "Flame") and "0", the
/// attack volume: a trigger box on <see cref="GameLayers.TrapAttack"/>, which hurts fighter and mobs alike.
/// </remarks>
public static class TrapTemplates
{
    /// <summary>Seconds from "Activate" to the volume opening: the warning.</summary>
    public const float WarningTime = 0.25f;

    /// <summary>
    /// The shortest active time a trap can have: its strike warns for <see cref="WarningTime"/>, then stays open at
    /// least a tenth of a second before it closes at the end of its active time.
    /// </summary>
    public const float MinDuration = WarningTime + 0.1f;

    /// <summary>Side of a trap's square plate.</summary>
    public const float PlateSize = 2f;

    // one machine per kind and active time: the strike clip lasts the trap's active time, so that its events open
    // the volume after the warning and close it at the end of that time, whatever the stage configured
    static readonly Dictionary<(TrapKind, float), AnimatorController> Machines = new();

    /// <summary>
    /// The machine of a trap of <paramref name="kind"/> active <paramref name="duration"/> seconds (at least
    /// <see cref="MinDuration"/>): its strike clip is that long, opens the volume after the warning and closes it at
    /// its end.
    /// </summary>
    public static AnimatorController Controller(TrapKind kind, float duration)
    {
        if (!(duration >= MinDuration) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a trap is active at least " + MinDuration + " s");
        }

        lock (Machines)
        {
            if (!Machines.TryGetValue((kind, duration), out AnimatorController? machine))
            {
                machine = kind == TrapKind.Spikes ? Machine("Spikes", SpikeClips(duration)) : Machine("FireVent", FireClips(duration));
                Machines.Add((kind, duration), machine);
            }

            return machine;
        }
    }

    /// <summary>Builds a trap below <paramref name="parent"/>.</summary>
    public static GameObject Build(Scene scene, Transform parent, TrapPlan plan, StageTheme theme)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(theme);
        GameObject go = scene.CreateInactiveObject("Trap " + plan.Kind, parent);
        go.Transform.LocalPosition = new Vector3(plan.X, plan.Base, plan.Z);

        GameObject plate = scene.CreateObject("Plate", go.Transform);
        Color warn = Color.FromHex(0xE8B23A);
        if (plan.Kind == TrapKind.Spikes)
        {
            // a steel plate with a warning border and the holes the spikes come out of
            StageProps.Part(plate, MeshShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(PlateSize, 0.07f, PlateSize), warn);
            StageProps.Part(plate, MeshShape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(PlateSize - 0.24f, 0.08f, PlateSize - 0.24f), Color.FromHex(0x6A6E78));
            for (int x = -1; x <= 1; x++)
            {
                for (int z = -1; z <= 1; z++)
                {
                    StageProps.Part(plate, MeshShape.Cylinder, new Vector3(x * 0.55f, 0.085f, z * 0.55f), new Vector3(0.24f, 0.02f, 0.24f), Color.FromHex(0x1E1E22));
                }
            }
        }
        else
        {
            // a round stone vent with embers glowing in its throat
            StageProps.Part(plate, MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(PlateSize, 0.14f, PlateSize), StageProps.Shade(theme.Stone, 0.6f));
            StageProps.Part(plate, MeshShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(PlateSize - 0.5f, 0.14f, PlateSize - 0.5f), Color.FromHex(0x2A2222));
            Glow(plate, MeshShape.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.7f, 0.14f, 0.7f), StageProps.Shade(theme.Flame, 0.75f));
        }

        float height;
        if (plan.Kind == TrapKind.Spikes)
        {
            GameObject spikes = scene.CreateObject("Spikes", go.Transform);
            spikes.Transform.LocalPosition = new Vector3(0f, SpikeDown, 0f);
            Color metal = Color.FromHex(0xC9CED6);
            for (int x = -1; x <= 1; x++)
            {
                for (int z = -1; z <= 1; z++)
                {
                    StageProps.Part(spikes, MeshShape.Cone, new Vector3(x * 0.55f, 0.3f, z * 0.55f), new Vector3(0.26f, 0.6f, 0.26f), metal);
                }
            }

            go.AddComponent(new Animator(Controller(plan.Kind, plan.Duration)));
            height = 1f;
        }
        else
        {
            GameObject flame = scene.CreateObject("Flame", go.Transform);
            flame.Transform.LocalScale = new Vector3(0.2f, 0.05f, 0.2f);
            Glow(flame, MeshShape.Cone, new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1.8f, 1.4f), theme.Flame);
            Glow(flame, MeshShape.Cone, new Vector3(0f, 0.7f, 0f), new Vector3(0.8f, 1.4f, 0.8f), Color.FromHex(0xFFE58A));
            Glow(flame, MeshShape.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(1.2f, 0.5f, 1.2f), StageProps.Shade(theme.Flame, 0.8f));
            go.AddComponent(new Animator(Controller(plan.Kind, plan.Duration)));
            height = 2f;
        }

        GameObject volume = scene.CreateObject("0", go.Transform);
        volume.Layer = GameLayers.TrapAttack;
        volume.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(PlateSize - 0.2f, height, PlateSize - 0.2f);
        // shut from the start: a trap rests first, and only its strike clip opens the volume
        box.Enabled = false;
        ColAttack attack = volume.AddComponent<ColAttack>();
        attack.knockbackType = eKnockbackType.Radiation;
        attack.colTime = plan.Duration;
        attack.damageFactor = plan.Damage;
        attack.impactFactor = plan.Impact;

        TrapObject trap = go.AddComponent<TrapObject>();
        trap.coolTime = plan.CoolTime;
        trap.duration = plan.Duration;
        go.AddComponent<TrapSound>();
        go.SetActive(true);
        return go;
    }

    const float SpikeDown = -0.62f;

    static void Glow(GameObject go, MeshShape shape, Vector3 offset, Vector3 size, Color color) =>
        StageProps.Part(go, shape, offset, size, color).Unlit = true;

    static AnimatorController Machine(string name, (AnimationClip Idle, AnimationClip Strike, AnimationClip Retract) clips)
    {
        var b = new AnimatorControllerBuilder(name);
        b.Trigger("Activate").Trigger("Deactivate");
        b.State("Rest", clips.Idle);
        b.State("Strike", clips.Strike);
        b.State("Retract", clips.Retract);
        b.Transition("Rest", "Strike").If("Activate");
        b.Transition("Strike", "Retract").If("Deactivate").Duration(0.05f);
        b.Transition("Retract", "Rest").ExitTime(1f);
        b.Default("Rest");
        return b.Build();
    }

    static (AnimationClip, AnimationClip, AnimationClip) SpikeClips(float duration)
    {
        AnimationClip rest = new ClipBuilder("SpikesRest", 1f).Loop()
            .Key(0f, k => k.Move("Spikes", 0f, SpikeDown, 0f))
            .Build();
        AnimationClip strike = Strike(duration, new ClipBuilder("SpikesStrike", duration)
            .Key(0f, k => k.Move("Spikes", 0f, SpikeDown, 0f))
            .Key(0.08f, KeyEase.Out, k => k.Move("Spikes", 0f, -0.45f, 0f))
            .Key(0.16f, k => k.Move("Spikes", 0f, -0.52f, 0f))
            .Key(WarningTime - 0.02f, k => k.Move("Spikes", 0f, -0.45f, 0f))
            .Key(WarningTime + 0.06f, KeyEase.Out, k => k.Move("Spikes", 0f, 0.02f, 0f))
            .Key(duration, k => k.Move("Spikes", 0f, 0f, 0f)));
        AnimationClip retract = new ClipBuilder("SpikesRetract", 0.35f)
            .Key(0f, k => k.Move("Spikes", 0f, 0f, 0f))
            .Key(0.35f, KeyEase.InOut, k => k.Move("Spikes", 0f, SpikeDown, 0f))
            .Build();
        return (rest, strike, retract);
    }

    static (AnimationClip, AnimationClip, AnimationClip) FireClips(float duration)
    {
        var off = new Vector3(0.2f, 0.05f, 0.2f);
        AnimationClip rest = new ClipBuilder("FireRest", 1f).Loop()
            .Key(0f, k => k.Scale("Flame", off))
            .Build();
        AnimationClip strike = Strike(duration, new ClipBuilder("FireStrike", duration)
            .Key(0f, k => k.Scale("Flame", off))
            .Key(0.1f, KeyEase.Out, k => k.Scale("Flame", new Vector3(0.45f, 0.18f, 0.45f)))
            .Key(WarningTime - 0.02f, k => k.Scale("Flame", new Vector3(0.35f, 0.12f, 0.35f)))
            .Key(WarningTime + 0.08f, KeyEase.Out, k => k.Scale("Flame", new Vector3(1.05f, 1.1f, 1.05f)))
            .Key((WarningTime + 0.08f + duration) * 0.5f, k => k.Scale("Flame", new Vector3(0.92f, 0.95f, 0.92f)))
            .Key(duration, k => k.Scale("Flame", new Vector3(1f, 1.05f, 1f))));
        AnimationClip retract = new ClipBuilder("FireRetract", 0.3f)
            .Key(0f, k => k.Scale("Flame", Vector3.One))
            .Key(0.3f, KeyEase.In, k => k.Scale("Flame", off))
            .Build();
        return (rest, strike, retract);
    }

    static AnimationClip Strike(float duration, ClipBuilder clip) => clip
        .Event(WarningTime, "OnTrapActivate")
        .Event(duration - 0.02f, "OnTrapDeactivate")
        .Build();
}
