using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>The named one-shot sounds of a fight and of the shop.</summary>
public enum eSoundCue
{
    /// <summary>A blow of the fighter lands on a mob.</summary>
    BlowLanded,

    /// <summary>The fighter takes a blow.</summary>
    BlowTaken,

    /// <summary>A blow knocks its victim out.</summary>
    KnockOut,

    /// <summary>The fighter sets off on a dash.</summary>
    Dash,

    /// <summary>A trap springs.</summary>
    TrapFire,

    /// <summary>An upgrade (attack or defence level) is bought.</summary>
    UpgradeBought,
}

/// <summary>
/// Plays the named sounds through pooled one-shot sound objects (each an <see cref="EffectPlayer"/>), handed back to the
/// pool once their clip has had time to finish. Before the first frame it builds <see cref="warm"/> objects of every
/// cue, so a fight takes its sounds from the pool and builds nothing per blow. Silent without a cue player in the scene.
/// </summary>
public sealed class SoundCues : Component
{
    /// <summary>How long a sound object stays out of the pool: longer than the longest cue.</summary>
    public const float Lifetime = 1f;

    /// <summary>The sound object of each cue, by <see cref="eSoundCue"/>; null plays nothing.</summary>
    public readonly Prefab?[] cues = new Prefab?[CueCount];

    /// <summary>Sound objects of each cue built before the first frame.</summary>
    public int warm = MaxVoices + 1;

    /// <summary>Cues that come from the stage (traps) play only within this distance of the camera.</summary>
    public float hearingRange = 24f;

    const int CueCount = (int)eSoundCue.UpgradeBought + 1;

    /// <summary>The most sounds of one cue that play at once; a blow beyond that is heard through the others.</summary>
    public const int MaxVoices = 4;

    readonly List<GameObject> warming = new();

    // when each voice of each cue started, in game time; a voice is free once its lifetime is over
    readonly double[] started = new double[CueCount * MaxVoices];

    /// <summary>Plays <paramref name="cue"/> once.</summary>
    public static void Play(Scene scene, eSoundCue cue)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.GetService<SoundCues>() is { IsActiveAndEnabled: true } player)
        {
            player.PlayCue(cue);
        }
    }

    /// <summary>Plays <paramref name="cue"/> for something happening at <paramref name="at"/>, when the camera is near enough to hear it.</summary>
    public static void PlayAt(Scene scene, eSoundCue cue, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.GetService<SoundCues>() is not { IsActiveAndEnabled: true } player)
        {
            return;
        }

        if (Engine.CameraRig.Camera.Main(scene) is { } cam
            && Vector3.DistanceSquared(cam.Transform.Position, at) > player.hearingRange * player.hearingRange)
        {
            return;
        }

        player.PlayCue(cue);
    }

    /// <summary>Registers as the scene's cue player.</summary>
    protected override void OnCreated() => Scene.SetService(this);

    /// <summary>Before the first frame: builds the warm sound objects and hands them straight back.</summary>
    protected override void OnStart()
    {
        for (int c = 0; c < cues.Length; c++)
        {
            if (cues[c] is not { } template)
            {
                continue;
            }

            warming.Clear();
            for (int i = 0; i < warm; i++)
            {
                warming.Add(Scene.Pool.Take(template));
            }

            for (int i = 0; i < warming.Count; i++)
            {
                Scene.Pool.TryReturn(warming[i]);
            }
        }

        warming.Clear();
    }

    void PlayCue(eSoundCue cue)
    {
        int i = (int)cue;
        if (i < 0 || i >= cues.Length || cues[i] is not { } template)
        {
            return;
        }

        // a crowd struck at once stays a few voices: louder would only be noise, and the pool stays at its warm size
        double now = Time.TimeAsDouble;
        int slot = -1;
        for (int v = 0; v < MaxVoices; v++)
        {
            int k = i * MaxVoices + v;
            if (started[k] == 0d || now - started[k] >= Lifetime)
            {
                slot = k;
                break;
            }
        }

        if (slot < 0)
        {
            return;
        }

        started[slot] = now + 1e-9;
        Scene.Pool.Return(Scene.Pool.Take(template), Lifetime);
    }
}
