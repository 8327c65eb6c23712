using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.Timing;
using Brawler.Game.Presentation;

namespace Brawler.Game.Actors;

/// <summary>
/// An actor's falls: the ground check the states run every frame, the fall body handed to gravity and taken back,
/// and the push a fall starts with. <see cref="ActorModel"/>'s fall operations come here.
/// </summary>
internal static class ActorFalls
{
    // ground this far below a held fall is where it would have ended; higher ground beside is the rim it hangs from
    const float LowerGround = 0.25f;

    // speed (units a second) a fall held on a rim is pushed on with, away from the ground it fell from
    const float RimPush = 1.5f;

    /// <summary>
    /// With no ground within 1.5 below the actor it falls (true); otherwise the fall ends and the feet ease toward the
    /// ground point, without a visible snap (false).
    /// </summary>
    public static bool Check(ActorModel actor, PhysicsWorld world)
    {
        Vector3 pos = actor.Transform.Position;
        if (!ActorMoveRules.FindGround(world, pos, 1.5f, out Vector3 ground))
        {
            bool wasFalling = actor.rdFall is { UseGravity: true };
            actor.Fall();
            // a fall held at rest, the fighter on a ledge's rim or a mob wedged on a prop's side until its body went to
            // sleep (only then, so a crowd jostling in a pile is left alone), would hang there for ever, out of the
            // player's control or leaving the stage unwinnable: the fall is finished, never undone
            // (a body counts as held only once a physics step has run since the fall began: a fast frame may run none)
            FallHold hold = actor.FallHold;
            if (wasFalling && actor.rdFall is { } held && actor.Scene.Time.Time - actor.fallStartTime > GameTime.FixedStep * 1.5f
                && hold.Holds(held) && NavigationWorld.Of(actor.Scene).SamplePosition(pos, hold.Beside, out NavMeshHit beside))
            {
                if (beside.Position.Y < pos.Y - LowerGround)
                {
                    // lower ground beside it, where the fall would have ended: it comes down onto it
                    actor.Transform.Position = beside.Position;
                    actor.UnFall();
                    actor.agent?.Warp(beside.Position);
                    return false;
                }

                // the walkable ground it hangs from is the rim it fell from: pushed on over the edge, away from it
                Vector3 outward = MathX.Flat(pos - beside.Position);
                if (outward.LengthSquared() > 1e-8f)
                {
                    held.WakeUp();
                    held.AddForce(Vector3.Normalize(outward) * RimPush, ForceMode.VelocityChange);
                }
            }

            // a fall body that went to sleep in the air (a mob dropped in from above, a pooled body) would hang
            // there for ever, and the stage could not be won
            if (actor.rdFall is { UseGravity: true, IsSleeping: true } body)
            {
                body.WakeUp();
            }

            return true;
        }

        actor.UnFall();
        actor.Transform.Position = Vector3.Lerp(pos, ground, MathX.Clamp01(actor.Scene.Time.SmoothDeltaTime * 5f));
        return false;
    }

    /// <summary>True when there is no ground within 2.5 below <paramref name="pos"/>.</summary>
    public static bool InAir(PhysicsWorld world, Vector3 pos) => !ActorMoveRules.FindGround(world, pos, 2.5f, out _);

    /// <summary>Hands the fall body to gravity and switches the agent off; nothing happens while already falling.</summary>
    public static void Start(ActorModel actor)
    {
        Rigidbody? body = actor.rdFall;
        if (body is null || body.UseGravity)
        {
            return;
        }

        body.IsKinematic = false;
        body.UseGravity = true;
        actor.fallStartTime = actor.Scene.Time.Time;
        if (actor.agent is not null)
        {
            actor.agent.Enabled = false;
        }

        actor.PlayFallAni(true);
    }

    /// <summary>Ends a fall: the body kinematic again, the agent back on; nothing happens while standing.</summary>
    public static void End(ActorModel actor)
    {
        Rigidbody? body = actor.rdFall;
        if (body is null || !body.UseGravity)
        {
            return;
        }

        body.IsKinematic = true;
        body.UseGravity = false;
        if (actor.agent is not null)
        {
            actor.agent.Enabled = true;
        }

        actor.PlayFallAni(false);
        // presentation: a ring of dust where the fall lands
        EffectLibrary.PlayLandDust(actor.Transform);
    }

    /// <summary>Routine body: gives the fall body the animator's current velocity at once, logs it, waits a frame.</summary>
    public static IEnumerator<object?> Push(ActorModel actor)
    {
        Vector3 v = actor.animator?.Velocity ?? Vector3.Zero;
        actor.rdFall?.AddForce(v, ForceMode.VelocityChange);
        actor.Scene.Log.Info("CoFall " + v);
        yield return null;
    }
}
