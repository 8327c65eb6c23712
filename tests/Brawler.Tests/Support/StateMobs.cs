using System.Numerics;
using Brawler.Content.Kit;
using Brawler.Content.MobKinds;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.States;
using Brawler.Testing.Actors;

namespace Brawler.Tests.Support;

/// <summary>
/// The test mob's body and tuning on the game's mob machine with the stock clips, so the mob states drive it: attack
/// ids 3 (jab) and 5 (haymaker), a hit clip of 0.5 s, sight 8, attack range 1, strafe range 3, run 3, strafe 1.5,
/// radius 0.4 (so a mob at z 1.2 in front of the fighter at the origin is in reach: gap 0.4).
/// </summary>
public static class StateMobs
{
    public static readonly AnimatorController Machine =
        MobStateGraph.Build("StateMob", MobStockClips.For(HumanoidProportions.Stocky, TestActors.MobAttackPrimary, TestActors.MobAttackSecond));

    public static readonly Prefab Template = TestActors.Mob("StateMob", Machine);

    /// <summary>
    /// A state-driven mob at <paramref name="at"/>; <paramref name="delay"/> fixes its decision delay and
    /// <paramref name="sight"/> its sight range (a tiny one blinds it). Its idle is entered in the next frame.
    /// </summary>
    public static MobControl Spawn(ActorTestScene game, Vector3 at, float yaw = 180f, float? delay = null, float? sight = null)
    {
        MobControl mob = game.SpawnMob(at, yaw, Template);
        if (delay is float d)
        {
            mob.mobData!.decisionDelayMin = d;
            mob.mobData.decisionDelayMax = d;
        }

        if (sight is float s)
        {
            mob.sightOverride = s;
        }

        return mob;
    }

    /// <summary>
    /// Frames until a fresh mob's idle has been entered for good: its machine starts in idle, and the spawn's
    /// "forceIdle" enters idle again in the frame after.
    /// </summary>
    public const int SettleFrames = 2;

    /// <summary>A mob that never finds the fighter.</summary>
    public static MobControl Blind(ActorTestScene game, Vector3 at, float yaw = 180f) => Spawn(game, at, yaw, sight: 0.001f);

    public static eMobAniState State(this MobControl mob) => (eMobAniState)mob.animator!.GetInteger("STATE");

    public static T Behaviour<T>(this MobControl mob)
        where T : MobAniState => mob.animator!.GetBehaviour<T>()!;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The frame clock.</summary>
    public static float Now(this ActorTestScene game) => game.Scene.Time.Time;
}
