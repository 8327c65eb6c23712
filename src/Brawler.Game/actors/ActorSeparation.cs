using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;

namespace Brawler.Game.Actors;

/// <summary>
/// Keeps mobs out of the fighter's body. After the frame's animation and root motion (a lunging attack, a dash), every
/// living mob closer to the fighter than their two radii is slid back out along the line between them, by the same
/// wall- and ledge-aware move the actors use themselves. The one that walked in gives way: a lunging mob stops at the
/// fighter's body, a dashing fighter stops at the mob's; when a wall holds the mob, the fighter gives the rest. So a
/// mob always stands where the fighter's front attack volumes reach it, never inside him.
/// </summary>
[ExecutionOrder(-1200)]
public sealed class ActorSeparation : Component
{
    /// <summary>Overlap below this is left alone (a rounding hair).</summary>
    public const float Slack = 0.005f;

    /// <summary>Pushes made since the component was enabled (for tests and the stats).</summary>
    public int Pushes { get; private set; }

    PlayerControl? tracked;
    Vector3 fighterBefore;

    /// <summary>Before the frame's animation: where the fighter starts this frame, the side a mob is judged from.</summary>
    protected override void OnUpdate()
    {
        tracked = ZoneManager.Instance?.playerControl;
        if (tracked is not null)
        {
            fighterBefore = tracked.Transform.Position;
        }
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        ZoneManager? zone = ZoneManager.Instance;
        PlayerControl? pc = zone?.playerControl;
        if (zone is null || pc is null || !Standing(pc))
        {
            return;
        }

        IReadOnlyList<MobControl> mobs = zone.mobList;
        for (int i = 0; i < mobs.Count; i++)
        {
            MobControl m = mobs[i];
            if (Standing(m))
            {
                Separate(pc, m);
            }
        }
    }

    /// <summary>Slides <paramref name="mob"/> (and, when it is held, <paramref name="pc"/>) apart until they just touch.</summary>
    public void Separate(PlayerControl pc, MobControl mob)
    {
        Vector3 a = pc.Transform.Position;
        Vector3 b = mob.Transform.Position;
        Vector3 d = new(b.X - a.X, 0f, b.Z - a.Z);
        float reach = pc.scaledRadius + mob.scaledRadius;
        float dist = d.Length();
        float overlap = reach - dist;
        if (overlap <= Slack || MathF.Abs(b.Y - a.Y) > 1.5f)
        {
            return;
        }

        // judged from where the fighter stood before this frame's move, so a dash shoves a mob ahead of him instead of
        // passing through it; a mob exactly on his spot goes out in front of him, where his blows land
        Vector3 from = ReferenceEquals(pc, tracked) ? fighterBefore : a;
        Vector3 side = new(b.X - from.X, 0f, b.Z - from.Z);
        Vector3 dir = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : dist > 1e-4f ? d / dist : Flat(pc.Transform.Forward);
        // the shortest slide along dir that brings the mob to just touching him
        float along = Vector3.Dot(d, dir);
        float slide = -along + MathF.Sqrt(MathF.Max(0f, along * along - dist * dist + reach * reach));
        // who walked into whom gives way: the fighter by as much as he advanced on the mob this frame (a dash stops at
        // the body, as at a wall), the mob by the rest (a lunge stops at his)
        float approach = Vector3.Dot(new Vector3(a.X - from.X, 0f, a.Z - from.Z), dir);
        float fighterShare = Math.Clamp(approach, 0f, slide);
        float mobShare = slide - fighterShare;
        if (mobShare > 0f)
        {
            mob.MovePosition(b + dir * mobShare, false);
        }

        Pushes++;
        Vector3 moved = mob.Transform.Position - b;
        float left = slide - Vector3.Dot(new Vector3(moved.X, 0f, moved.Z), dir);
        if (left > Slack)
        {
            pc.MovePosition(a - dir * left, false);
        }
    }

    static bool Standing(ActorModel actor) =>
        actor.IsActiveAndEnabled && !actor.isDead && actor.scaledRadius > 0f && (actor.ragdoll is null || !actor.ragdoll.IsRagdollOn)
        && (actor.rdFall is null || !actor.rdFall.UseGravity);

    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
