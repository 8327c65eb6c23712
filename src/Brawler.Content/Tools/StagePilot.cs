using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Flow;
using Brawler.Game.Input;
using Brawler.Game.Stage;

namespace Brawler.Content.Tools;

/// <summary>
/// How the automated player fights a stage, with the joystick only: it drags toward the best mob, taps when one is
/// in reach, drags out into the outer ring and lets go when the dash gauge is full and a mob is in dash range, and
/// keeps away from ledges and active traps. It reads the screen the way a person does: where the fighter, the mobs
/// and the traps stand, the gauge ring, the joystick's place.
/// </summary>
public sealed class StagePilot
{
    const float ThinkSeconds = 0.1f;
    const float TrapKeepAway = 2.2f;
    const float StuckSeconds = 1.2f;

    readonly Scene scene;
    readonly Finger finger;
    readonly GameRandom random;
    readonly GameRandom hand;
    readonly PlayerProfile profile;
    readonly List<Spawner> spawners = new();
    readonly List<ColAttack> traps = new();
    readonly List<ColAttack> volumes = new();
    readonly bool[] visited = new bool[64];
    readonly NavPath way = new(32);
    readonly HashSet<int> fellOn = new();
    StageMan? stage;
    double nextThink;
    double nextTap;
    double stuckSince;
    double detourUntil;
    Vector3 detour;
    Vector3 lastPosition;
    int dashFrames = -1;
    Vector2 dashOut;
    bool tapRelease;
    Decision committed;
    double pendingAt = -1;
    float aimError;
    double aimRedrawAt;
    double dashSeenAt = -1;
    bool dashSeen;

    /// <summary>
    /// The pilot of <paramref name="profile"/> (the perfect one when null); <paramref name="random"/> gives the draws
    /// every profile makes, <paramref name="hand"/> those of a person's hand and eye alone (reaction, aim, noticing),
    /// so that the perfect pilot's draws stay what they were.
    /// </summary>
    public StagePilot(Scene scene, Finger finger, GameRandom random, PlayerProfile? profile = null, GameRandom? hand = null)
    {
        this.scene = scene;
        this.finger = finger;
        this.random = random;
        this.profile = profile ?? PlayerProfile.Perfect;
        this.hand = hand ?? new GameRandom(1);
    }

    /// <summary>The hand and eye this pilot plays with.</summary>
    public PlayerProfile Profile => profile;

    /// <summary>Taps made so far (attacks asked for).</summary>
    public int Taps { get; private set; }

    /// <summary>Dashes asked for so far.</summary>
    public int Dashes { get; private set; }

    /// <summary>Lets go of the stick (the stage ended, or a panel came up).</summary>
    public void Release()
    {
        finger.Up();
        dashFrames = -1;
        tapRelease = false;
        committed = default;
        pendingAt = -1;
    }

    /// <summary>One frame of play; <paramref name="now"/> is unscaled game time.</summary>
    public void Run(double now)
    {
        ZoneManager? zone = ZoneManager.Instance;
        PlayerControl? pc = zone?.playerControl;
        if (zone is null || pc is null || !pc.IsActiveAndEnabled || pc.isDead)
        {
            if (pc is not null && pc.isDead && zone?.curStageMan is { } lost && !fellOn.Contains(lost.GetID())
                && !ActorMoveRules.FindGround(PhysicsWorld.Of(scene), pc.Transform.Position + new Vector3(0f, 0.5f, 0f), 4f, out _))
            {
                // gone over the edge: a person minds the edges of this stage from now on
                fellOn.Add(lost.GetID());
            }

            Release();
            return;
        }

        if (!TryJoystick(out Vector2 center, out float radius, out float outer))
        {
            return;
        }

        if (zone.curStageMan != stage)
        {
            Learn(zone.curStageMan);
            lastPosition = pc.Transform.Position;
            stuckSince = now;
        }

        // gestures in flight finish first: a tap is let go a frame after it touched, a dash is dragged out and let go
        if (tapRelease)
        {
            tapRelease = false;
            finger.Up();
            return;
        }

        if (dashFrames >= 0)
        {
            RunDash(center);
            return;
        }

        if (now < nextThink)
        {
            return;
        }

        nextThink = now + ThinkSeconds;
        Think(now, zone, pc, center, radius, outer);
    }

    enum Act
    {
        None,
        StepOut,
        Tap,
        Dash,
        Chase,
        Explore,
        Sidestep,
    }

    /// <summary>What the pilot means to do: the act, the mob it is about, the place it heads for.</summary>
    readonly record struct Decision(Act Act, MobControl? Mob, Vector3 Goal)
    {
        public bool SameAs(Decision other) => Act == other.Act && ReferenceEquals(Mob, other.Mob);
    }

    void Think(double now, ZoneManager zone, PlayerControl pc, Vector2 center, float radius, float outer)
    {
        Vector3 at = pc.Transform.Position;
        if (!profile.IsPerson)
        {
            Execute(now, pc, at, Decide(zone, pc, at, GaugeFull(pc)), center, radius, outer);
            return;
        }

        // a person acts on what he saw a reaction time ago: a new decision waits that long, the old one goes on
        Decision wanted = Decide(zone, pc, at, DashNoticed(now, pc));
        if (wanted.SameAs(committed))
        {
            pendingAt = -1;
            committed = wanted;
        }
        else
        {
            // the reaction runs from the first change he saw; what he does then is the latest he has seen (in a
            // jostling crowd the nearest mob changes every moment, and he must not freeze waiting for it to settle)
            if (pendingAt < 0)
            {
                pendingAt = now + profile.DrawReaction(hand);
            }

            if (now >= pendingAt)
            {
                committed = wanted;
                pendingAt = -1;
                aimError = profile.DrawAimError(hand);
                aimRedrawAt = now + hand.Range(0.4f, 0.9f);
            }
        }

        if (now >= aimRedrawAt)
        {
            // the thumb drifts and is put right again, never quite on the line
            aimError = profile.DrawAimError(hand);
            aimRedrawAt = now + hand.Range(0.4f, 0.9f);
        }

        Decision act = committed;
        if (act.Mob is not null && (!act.Mob.IsActiveAndEnabled || act.Mob.isDead) && act.Act != Act.Tap)
        {
            // the mob he was after is gone: he stops until he has seen what to do next
            act = default;
        }

        if (act.Act == Act.Dash)
        {
            // one dash per decision; what follows is seen afresh
            committed = default;
            dashSeen = false;
        }

        Execute(now, pc, at, act, center, radius, outer);
    }

    Decision Decide(ZoneManager zone, PlayerControl pc, Vector3 at, bool gaugeFull)
    {
        MobControl? best = BestMob(zone.mobList, at);
        float reach = MathF.Max(pc.strafeRange, pc.attackRange + 0.5f);
        if (best is not null)
        {
            float d = pc.Distance(best);
            Vector3 toward = MathX.Flat(best.Transform.Position - at);
            // a mob up on a ledge or down below is not in reach, however close it stands in the plane
            // (a big mob propped a little above his feet, on a prop's edge, is still hit)
            bool level = MathF.Abs(best.Transform.Position.Y - at.Y) < 1.5f;
            if (d < -0.3f || (!level && toward.LengthSquared() < 2.25f))
            {
                // a mob inside his body, where his blows cannot land (it came in where a wall held it), or
                // one come down on top of him: step out from under it, as a person would
                return new Decision(Act.StepOut, best, best.Transform.Position);
            }

            if (d <= reach && level)
            {
                // where he has fallen before, a person does not fight with the drop at his back: a blow would throw
                // him over; he steps round the mob first, to the side that has ground
                if (fellOn.Count > 0 && Careful() && toward.LengthSquared() > 1e-4f && !Safe(at, -MathX.SafeNormalize(toward), 1.6f))
                {
                    Vector3 side = new(-toward.Z, 0f, toward.X);
                    side = MathX.SafeNormalize(side);
                    Vector3 way = Safe(at, side, 1.6f) ? side : -side;
                    return new Decision(Act.Sidestep, best, at + (way * 1.5f) + (MathX.SafeNormalize(toward) * 0.8f));
                }

                return new Decision(Act.Tap, best, best.Transform.Position);
            }

            if (gaugeFull && level && d <= pc.dashRange && Safe(at, MathX.SafeNormalize(toward), 4f) && Straight(at, best.Transform.Position))
            {
                return new Decision(Act.Dash, best, best.Transform.Position);
            }

            return new Decision(Act.Chase, best, best.Transform.Position);
        }

        // nothing to fight yet: walk toward the spawners not visited, nearest first
        return NextSpawner(at) is Vector3 g ? new Decision(Act.Explore, null, g) : default;
    }

    void Execute(double now, PlayerControl pc, Vector3 at, Decision act, Vector2 center, float radius, float outer)
    {
        Vector3 goal = act.Mob is { } mob ? mob.Transform.Position : act.Goal;
        Vector3 toward = MathX.Flat(goal - at);
        switch (act.Act)
        {
            case Act.StepOut:
                Vector3 away = toward.LengthSquared() > 1e-4f ? -toward : MathX.Flat(pc.Transform.Forward);
                Steer(now, at, away, center, radius);
                return;
            case Act.Tap:
                // in reach: taps (the fighter turns to the mob by itself); a held stick would walk instead
                if (now >= nextTap)
                {
                    nextTap = now + random.Range(profile.TapGapMin, profile.TapGapMax);
                    finger.Down(center);
                    tapRelease = true;
                    Taps++;
                }
                else if (finger.IsDown)
                {
                    finger.Up();
                }

                return;
            case Act.Dash:
                finger.Up();
                finger.Down(center);
                dashOut = center + StickOffset(Careful() ? toward : Turn(toward, aimError)) * outer * 1.2f;
                dashFrames = 0;
                Dashes++;
                return;
            case Act.Chase:
            case Act.Explore:
                Steer(now, at, WayToward(at, goal), center, radius);
                return;
            case Act.Sidestep:
                Steer(now, at, MathX.Flat(act.Goal - at), center, radius);
                return;
            default:
                finger.Up();
                return;
        }
    }

    /// <summary>Stages on which this pilot has fallen off the edge.</summary>
    public IReadOnlyCollection<int> FellOn => fellOn;

    // a person who has fallen off this stage before
    bool Careful() => aimError != 0f && stage is not null && fellOn.Contains(stage.GetID());

    /// <summary>Whether a person has seen that the dash gauge is full: some time after it filled, and not every time.</summary>
    bool DashNoticed(double now, PlayerControl pc)
    {
        bool full = GaugeFull(pc);
        if (!full)
        {
            dashSeen = false;
            dashSeenAt = -1;
            return false;
        }

        if (dashSeenAt < 0)
        {
            // the ring lights up; he looks at it soon, or only once the fight gives him a moment
            bool looks = hand.Value < profile.DashNoticeChance;
            dashSeenAt = now + profile.DrawReaction(hand) + (looks ? hand.Range(0f, profile.DashNoticeDelay) : hand.Range(3f, 8f));
        }

        if (now >= dashSeenAt)
        {
            dashSeen = true;
        }

        return dashSeen;
    }

    void RunDash(Vector2 center)
    {
        dashFrames++;
        if (dashFrames <= 4)
        {
            // out past the outer ring, held a few frames so the stick counts as out
            finger.MoveTo(Vector2.Lerp(center, dashOut, MathF.Min(1f, dashFrames / 2f)));
            return;
        }

        finger.Up();
        dashFrames = -1;
    }

    void Steer(double now, Vector3 at, Vector3 toward, Vector2 center, float radius)
    {
        Vector3 dir = MathX.SafeNormalize(toward);
        if (dir == Vector3.Zero)
        {
            finger.Up();
            return;
        }

        if (now < detourUntil)
        {
            dir = detour;
        }
        else if (Vector3.DistanceSquared(at, lastPosition) > 0.04f)
        {
            lastPosition = at;
            stuckSince = now;
        }
        else if (finger.IsDown && now - stuckSince > StuckSeconds)
        {
            // held against something: sidestep for a moment
            float side = random.Value < 0.5f ? 1f : -1f;
            detour = new Vector3(-dir.Z * side, 0f, dir.X * side);
            detourUntil = now + 0.7;
            stuckSince = now;
            dir = detour;
        }

        // a person's thumb is a little off the line he means (the perfect player's error is 0); he sees the edge
        // coming and steers off it, so the error is what he corrects away from the edge
        if (aimError != 0f)
        {
            dir = Turn(dir, aimError);
        }

        dir = SafeDirection(at, dir);
        if (dir == Vector3.Zero)
        {
            finger.Up();
            return;
        }

        Vector2 point = center + StickOffset(dir) * radius * 0.85f;
        if (!finger.IsDown)
        {
            finger.Down(center);
        }

        finger.MoveTo(point);
    }

    /// <summary>
    /// Which way to push to get to <paramref name="goal"/>: toward the first turn of the way there over walkable ground
    /// (round a cliff to the steps that lead up, round a wall), as a person who sees the stage walks; straight at it
    /// when there is no way to be found.
    /// </summary>
    Vector3 WayToward(Vector3 at, Vector3 goal)
    {
        NavMesh? mesh = NavigationWorld.Of(scene).Mesh;
        if (mesh is not null && mesh.CalculatePath(at, goal, way) && way.CornerCount >= 2)
        {
            ReadOnlySpan<Vector3> corners = way.Corners;
            for (int i = 1; i < corners.Length; i++)
            {
                Vector3 leg = MathX.Flat(corners[i] - at);
                if (leg.LengthSquared() > 0.16f || i == corners.Length - 1)
                {
                    return leg;
                }
            }
        }

        return MathX.Flat(goal - at);
    }

    /// <summary>Whether the ground between the two points is walked in a straight line (no wall or ledge between).</summary>
    bool Straight(Vector3 from, Vector3 to)
    {
        NavMesh? mesh = NavigationWorld.Of(scene).Mesh;
        return mesh is null || !mesh.Raycast(from, to, out NavMeshHit stop) || Vector3.DistanceSquared(MathX.Flat(stop.Position - to), Vector3.Zero) < 1f;
    }

    /// <summary>The first of the directions fanned out around <paramref name="dir"/> that keeps ground under the feet and no active trap ahead; zero when none does.</summary>
    Vector3 SafeDirection(Vector3 at, Vector3 dir)
    {
        if (Safe(at, dir, 1.6f))
        {
            return dir;
        }

        for (int step = 1; step <= 4; step++)
        {
            float angle = step * MathF.PI / 6f;
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 turned = Turn(dir, angle * s);
                if (Safe(at, turned, 1.6f))
                {
                    return turned;
                }
            }
        }

        return Vector3.Zero;
    }

    bool Safe(Vector3 at, Vector3 dir, float ahead)
    {
        PhysicsWorld world = PhysicsWorld.Of(scene);
        for (float d = 0.8f; d <= ahead + 0.01f; d += 0.8f)
        {
            Vector3 p = at + dir * d;
            if (!ActorMoveRules.FindGround(world, p, 2.5f, out _) || NearActiveTrap(p))
            {
                return false;
            }
        }

        return true;
    }

    bool NearActiveTrap(Vector3 p)
    {
        for (int i = 0; i < traps.Count; i++)
        {
            ColAttack t = traps[i];
            if (t.coActivate is not null && t.IsActiveAndEnabled && Vector3.DistanceSquared(MathX.Flat(t.Transform.Position - p), Vector3.Zero) < TrapKeepAway * TrapKeepAway)
            {
                return true;
            }
        }

        return false;
    }

    MobControl? BestMob(IReadOnlyList<MobControl> mobs, Vector3 at)
    {
        MobControl? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < mobs.Count; i++)
        {
            MobControl m = mobs[i];
            if (!m.IsActiveAndEnabled || m.isDead)
            {
                continue;
            }

            Vector3 p = m.Transform.Position;
            float score = Vector3.Distance(MathX.Flat(p - at), Vector3.Zero);
            if (NearActiveTrap(p))
            {
                score += 8f;
            }

            if (!ActorMoveRules.FindGround(PhysicsWorld.Of(scene), p, 2.5f, out _))
            {
                // falling or beyond a ledge: not worth chasing
                score += 50f;
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = m;
            }
        }

        return best;
    }

    Vector3? NextSpawner(Vector3 at)
    {
        Vector3? goal = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < spawners.Count && i < visited.Length; i++)
        {
            Vector3 p = spawners[i].Transform.Position;
            float d = Vector3.Distance(MathX.Flat(p - at), Vector3.Zero);
            if (d < 2.5f)
            {
                visited[i] = true;
            }

            if (!visited[i] && d < bestD)
            {
                bestD = d;
                goal = p;
            }
        }

        if (goal is null && spawners.Count > 0)
        {
            // every spawner seen: start another round
            Array.Clear(visited);
        }

        return goal;
    }

    void Learn(StageMan? s)
    {
        stage = s;
        spawners.Clear();
        traps.Clear();
        Array.Clear(visited);
        if (s is null)
        {
            return;
        }

        s.GameObject.GetComponentsInChildren(spawners, includeInactive: true);
        volumes.Clear();
        s.GameObject.GetComponentsInChildren(volumes, includeInactive: true);
        for (int i = 0; i < volumes.Count; i++)
        {
            // an attack volume of the stage itself, not of an actor: a trap
            if (volumes[i].GetComponentInParent<ActorModel>() is null)
            {
                traps.Add(volumes[i]);
            }
        }
    }

    static bool GaugeFull(PlayerControl pc)
    {
        UIJoystickEx? stick = InputMan.Instance?.joystick;
        return stick is not null ? stick.GetOuterFillFull() >= 1f : pc.sprintTime >= 1f;
    }

    /// <summary>Where the stick's centre is and how far its rings reach, in canvas units, as the HUD shows them.</summary>
    bool TryJoystick(out Vector2 center, out float radius, out float outer)
    {
        UIJoystickEx? stick = InputMan.Instance?.joystick;
        if (stick is not null && stick.IsActiveAndEnabled)
        {
            UIRect r = stick.Rect;
            float scale = r.WorldScale.X;
            center = r.ScreenCenter;
            radius = stick.radius * scale;
            outer = stick.radiusOuter * scale;
            return true;
        }

        UIRect? area = UISystem.Of(scene).FindActive("joystick");
        if (area is not null)
        {
            center = area.ScreenCenter;
            radius = 100f;
            outer = 200f;
            return true;
        }

        center = default;
        radius = 0f;
        outer = 0f;
        return false;
    }

    /// <summary>The screen drag (canvas units, y down, length 1) that the input manager turns into <paramref name="world"/> under the main camera.</summary>
    Vector2 StickOffset(Vector3 world)
    {
        Camera? cam = Camera.Main(scene);
        Vector3 w = MathX.SafeNormalize(MathX.Flat(world));
        if (cam is null)
        {
            return new Vector2(w.X, -w.Z);
        }

        Vector3 right = MathX.Flat(cam.Transform.Right);
        Vector3 forward = MathX.Flat(cam.Transform.Forward);
        // the stick's (x, y) goes through the camera as right * x + forward * y: solve for (x, y)
        float det = right.X * forward.Z - forward.X * right.Z;
        Vector2 stick = MathF.Abs(det) > 1e-5f
            ? new Vector2((w.X * forward.Z - forward.X * w.Z) / det, (right.X * w.Z - w.X * right.Z) / det)
            : new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, forward));
        if (stick.LengthSquared() < 1e-8f)
        {
            return Vector2.Zero;
        }

        stick = Vector2.Normalize(stick);
        return new Vector2(stick.X, -stick.Y);
    }

    static Vector3 Turn(Vector3 v, float radians)
    {
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        return new Vector3(v.X * c + v.Z * s, 0f, -v.X * s + v.Z * c);
    }
}
