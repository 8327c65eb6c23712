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

    // a fall that has not got this far from where it was this long ago is stuck (a real fall covers it in a frame or two)
    const float StallDistance = 0.25f;
    const float StallTime = 1f;

    // how far, in what steps and in how many directions a stuck fall looks for open air around it
    const float StallReach = 2f;
    const float StallStep = 0.1f;
    const int StallDirections = 16;

    // a spot is open air when nothing stands under the body's footprint from this high above its feet to 1 below them
    const float ClearAbove = 2f;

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

            // pushes cannot free a body caught between two rims (a sharp corner where two pieces of ground meet over the
            // drop), nor one asleep there: a fall that has stalled is finished all the same
            if (wasFalling && Stalled(actor, pos) && FinishStalled(actor, world, pos))
            {
                return false;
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

    // true once the fall has made no headway for StallTime; headway moves the mark on
    static bool Stalled(ActorModel actor, Vector3 pos)
    {
        float now = actor.Scene.Time.Time;
        if (Vector3.DistanceSquared(pos, actor.fallStallFrom) > StallDistance * StallDistance)
        {
            actor.fallStallFrom = pos;
            actor.fallStallTime = now;
            return false;
        }

        return now - actor.fallStallTime > StallTime;
    }

    // The stuck body is moved, at its height, to the nearest spot around where nothing is under its footprint
    // (the way off the rim it hangs from first), and falls on from there: into the drop, as any fall off the stage.
    // With no open air near, the ground it is caught in is as good as under its feet: it lands on the walkable ground
    // beside (true). Neither: it stays in its fall, and the next stall tries again.
    static bool FinishStalled(ActorModel actor, PhysicsWorld world, Vector3 pos)
    {
        actor.fallStallFrom = pos;
        actor.fallStallTime = actor.Scene.Time.Time;
        bool hasBeside = NavigationWorld.Of(actor.Scene).SamplePosition(pos, StallReach, out NavMeshHit beside);
        Vector3 outward = hasBeside ? MathX.Flat(pos - beside.Position) : Vector3.Zero;
        outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.UnitZ;
        float clearance = actor.scaledRadius + 0.05f;
        for (int step = 1; step * StallStep <= StallReach + 1e-4f; step++)
        {
            for (int i = 0; i < StallDirections; i++)
            {
                // outward first, then alternately either side of it
                int turn = (i + 1) / 2 * (i % 2 == 0 ? -1 : 1);
                Vector3 dir = Vector3.Transform(outward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * (MathF.Tau / StallDirections)));
                Vector3 spot = pos + (dir * (step * StallStep));
                if (FootprintClear(world, spot, clearance))
                {
                    actor.Transform.Position = spot;
                    actor.fallStallFrom = spot;
                    if (actor.rdFall is { } body)
                    {
                        body.WakeUp();
                        body.Velocity = new Vector3(0f, MathF.Min(body.Velocity.Y, 0f), 0f);
                    }

                    return false;
                }
            }
        }

        if (!hasBeside)
        {
            return false;
        }

        actor.Transform.Position = beside.Position;
        actor.UnFall();
        actor.agent?.Warp(beside.Position);
        return true;
    }

    // nothing of the environment or the ground under the centre nor under eight points round the footprint's rim
    static bool FootprintClear(PhysicsWorld world, Vector3 spot, float clearance)
    {
        var mask = (LayerMask)ActorModel.layerMaskFall;
        Vector3 top = spot + new Vector3(0f, ClearAbove, 0f);
        if (world.Raycast(top, -Vector3.UnitY, ClearAbove + 1f, mask))
        {
            return false;
        }

        for (int k = 0; k < 8; k++)
        {
            float a = k * (MathF.Tau / 8f);
            var rim = new Vector3(MathF.Cos(a) * clearance, 0f, MathF.Sin(a) * clearance);
            if (world.Raycast(top + rim, -Vector3.UnitY, ClearAbove + 1f, mask))
            {
                return false;
            }
        }

        return true;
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
        actor.fallStallFrom = actor.Transform.Position;
        actor.fallStallTime = actor.fallStartTime;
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
