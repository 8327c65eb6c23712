using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// One frame of every agent on the mesh: follow the path corners, pick a velocity that avoids the neighbours it gives
/// way to (sampled velocity obstacles, reciprocal when the neighbour gives way too), accelerate toward it, move along
/// the mesh, then push overlapping agents apart. Every agent plans from the same snapshot, so the result does not
/// depend on the order agents are visited in. Allocates nothing once its buffers have grown to the crowd's size.
/// </summary>
internal sealed class NavCrowd
{
    const int MaxNeighbours = 6;
    const float Horizon = 2.5f;
    const float WeightDesired = 2f;
    const float WeightCurrent = 0.75f;
    const float WeightImpact = 2.5f;
    const int SeparationPasses = 3;

    // candidate velocities per quality: direction offsets (turning right first) on rings of growing speed
    static readonly float[][] Patterns = [[], MakePattern(1, 6), MakePattern(2, 8), MakePattern(2, 12), MakePattern(3, 16)];

    readonly NavMeshAgent[] near = new NavMeshAgent[MaxNeighbours];
    readonly float[] nearDistance = new float[MaxNeighbours];
    NavMeshAgent[] active = new NavMeshAgent[64];
    int count;

    static float[] MakePattern(int rings, int dirs)
    {
        // triples of (cos, sin, speed fraction)
        float[] p = new float[rings * dirs * 3];
        int at = 0;
        for (int r = 1; r <= rings; r++)
        {
            for (int k = 0; k < dirs; k++)
            {
                int step = (k + 1) / 2;
                float angle = (k % 2 == 1 ? 1f : -1f) * step * (2f * MathF.PI / dirs);
                p[at++] = MathF.Cos(angle);
                p[at++] = MathF.Sin(angle);
                p[at++] = (float)r / rings;
            }
        }

        return p;
    }

    public void Step(List<NavMeshAgent> agents, float dt)
    {
        Gather(agents);
        for (int i = 0; i < count; i++)
        {
            Plan(active[i], dt);
        }

        for (int i = 0; i < count; i++)
        {
            Avoid(active[i]);
        }

        for (int i = 0; i < count; i++)
        {
            Integrate(active[i], dt);
        }

        Separate();
        for (int i = 0; i < count; i++)
        {
            active[i].WriteTransform();
            active[i].WriteRotation(dt);
        }

        // let go of the agents: a removed agent must not be held until the crowd grows again
        Array.Clear(active, 0, count);
    }

    void Gather(List<NavMeshAgent> agents)
    {
        if (active.Length < agents.Count)
        {
            // rare: the crowd is bigger than ever before
            active = new NavMeshAgent[agents.Count * 2];
        }

        count = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            if (agents[i].IsOnNavMesh)
            {
                active[count++] = agents[i];
            }
        }
    }

    static float PlanLength(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static void Plan(NavMeshAgent a, float dt)
    {
        NavPath path = a.Path;
        NavMesh? mesh = a.PlacedOn;
        if (path.CornerCount == 0 || a.IsStopped || mesh is null)
        {
            a.DesiredVelocity = Vector3.Zero;
            return;
        }

        ReadOnlySpan<Vector3> c = path.Corners;
        Vector3 pos = a.SimPosition;
        int k = a.Corner;
        int last = c.Length - 1;
        float tol = MathF.Max(0.05f, PlanLength(a.Velocity) * dt * 1.5f);
        while (k < last)
        {
            Vector3 to = Flat(c[k] - pos);
            if (to.Length() <= tol)
            {
                k++;
                continue;
            }

            // past the corner with the next one in sight: no need to touch the corner itself
            Vector3 leg = Flat(c[k + 1] - c[k]);
            if (Vector3.Dot(-to, leg) > 0f && mesh.LineClear(a.MeshArea, pos, c[k + 1]))
            {
                k++;
                continue;
            }

            break;
        }

        a.Corner = k;
        Vector3 toTarget = Flat(c[k] - pos);
        float d = toTarget.Length();
        float remaining = d + path.LengthFrom(k);
        if (remaining <= a.StoppingDistance || (k == last && d <= 1e-3f))
        {
            a.DesiredVelocity = Vector3.Zero;
            return;
        }

        float speed = MathF.Max(a.Speed, 0f);
        if (a.AutoBraking)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(a.Acceleration, 0f) * MathF.Max(remaining - a.StoppingDistance, 0f)));
        }

        a.DesiredVelocity = toTarget * (speed / d);
    }

    /// <summary>Whether <paramref name="a"/> gives way to <paramref name="b"/>: it avoids at all, and b is as important or more.</summary>
    internal static bool GivesWay(NavMeshAgent a, NavMeshAgent b) =>
        a.ObstacleAvoidanceType != ObstacleAvoidanceType.None && b.AvoidancePriority <= a.AvoidancePriority;

    static bool Touchable(NavMeshAgent a, NavMeshAgent b) =>
        a.MeshArea == b.MeshArea && MathF.Abs(a.SimPosition.Y - b.SimPosition.Y) < (a.Height + b.Height) * 0.5f;

    void Avoid(NavMeshAgent a)
    {
        Vector3 desired = a.DesiredVelocity;
        float speed = PlanLength(desired);
        a.Avoided = desired;
        if (a.ObstacleAvoidanceType == ObstacleAvoidanceType.None || speed < 1e-4f)
        {
            return;
        }

        int n = FindNeighbours(a, a.Radius + (MathF.Max(a.Speed, speed) * Horizon * 0.5f));
        if (n == 0)
        {
            return;
        }

        float maxSpeed = MathF.Max(a.Speed, speed);
        Vector3 dir = desired / speed;
        float[] pattern = Patterns[(int)a.ObstacleAvoidanceType];
        Vector3 best = desired;
        float bestPen = Penalty(a, desired, desired, maxSpeed, n);
        int candidates = pattern.Length / 3;
        for (int k = 0; k <= candidates; k++)
        {
            Vector3 v;
            if (k == candidates)
            {
                v = Vector3.Zero;
            }
            else
            {
                float cs = pattern[k * 3], sn = pattern[(k * 3) + 1], f = pattern[(k * 3) + 2];
                // positive angles turn right: +Z forward turns toward +X
                v = new Vector3((dir.X * cs) + (dir.Z * sn), 0f, (-dir.X * sn) + (dir.Z * cs)) * (maxSpeed * f);
            }

            float pen = Penalty(a, v, desired, maxSpeed, n);
            if (pen < bestPen)
            {
                bestPen = pen;
                best = v;
            }
        }

        a.Avoided = best;
    }

    int FindNeighbours(NavMeshAgent a, float range)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            NavMeshAgent b = active[i];
            if (b == a || !Touchable(a, b) || !GivesWay(a, b))
            {
                continue;
            }

            float d = PlanLength(b.SimPosition - a.SimPosition) - b.Radius;
            if (d > range)
            {
                continue;
            }

            // keep the nearest few, sorted; ties keep the earlier agent
            int at = n < MaxNeighbours ? n++ : MaxNeighbours;
            while (at > 0 && nearDistance[at - 1] > d)
            {
                if (at < MaxNeighbours)
                {
                    near[at] = near[at - 1];
                    nearDistance[at] = nearDistance[at - 1];
                }

                at--;
            }

            if (at < MaxNeighbours)
            {
                near[at] = b;
                nearDistance[at] = d;
            }
        }

        return n;
    }

    float Penalty(NavMeshAgent a, Vector3 v, Vector3 desired, float maxSpeed, int n)
    {
        float inv = 1f / maxSpeed;
        float pen = (WeightDesired * PlanLength(v - desired) * inv) + (WeightCurrent * PlanLength(v - a.Velocity) * inv);
        float tmin = Horizon;
        for (int i = 0; i < n; i++)
        {
            NavMeshAgent b = near[i];
            // reciprocal when the other gives way too: each takes half of the turn
            Vector3 rel = GivesWay(b, a) ? (2f * v) - a.Velocity - b.Velocity : v - b.Velocity;
            Vector3 p = Flat(b.SimPosition - a.SimPosition);
            float r = a.Radius + b.Radius;
            float c = Vector3.Dot(p, p) - (r * r);
            float along = (p.X * rel.X) + (p.Z * rel.Z);
            if (c < 0f)
            {
                // already touching: any approach is as bad as a collision now
                if (along > 0f)
                {
                    tmin = 0f;
                    break;
                }

                continue;
            }

            float aa = (rel.X * rel.X) + (rel.Z * rel.Z);
            float disc = (along * along) - (aa * c);
            if (aa < 1e-9f || along <= 0f || disc < 0f)
            {
                continue;
            }

            float t = (along - MathF.Sqrt(disc)) / aa;
            if (t < tmin)
            {
                tmin = t;
            }
        }

        return pen + (WeightImpact / (0.1f + (tmin / Horizon)));
    }

    static void Integrate(NavMeshAgent a, float dt)
    {
        NavMesh? mesh = a.PlacedOn;
        if (mesh is null)
        {
            return;
        }

        Vector3 v = Flat(a.Velocity);
        Vector3 dv = Flat(a.Avoided) - v;
        float maxDv = MathF.Max(a.Acceleration, 0f) * dt;
        float dvLen = dv.Length();
        if (dvLen > maxDv)
        {
            dv *= maxDv / dvLen;
        }

        v += dv;
        Vector3 step = v * dt;
        Vector3 pos = a.SimPosition;
        NavPath path = a.Path;
        if (path.CornerCount > 0 && !a.IsStopped && a.Corner == path.CornerCount - 1)
        {
            // never run past the end of the path: stop on it
            Vector3 to = Flat(path.Corners[a.Corner] - pos);
            float d = to.Length() - a.StoppingDistance;
            if (d <= 0f || (step.Length() >= d && Vector3.Dot(step, to) > 0f))
            {
                step = d > 0f ? to * (d / to.Length()) : Vector3.Zero;
                v = Vector3.Zero;
            }
        }

        if (step.LengthSquared() > 0f)
        {
            a.SimPosition = mesh.MoveAlong(a.MeshArea, pos, pos + step, out _);
        }

        a.Velocity = v;
    }

    void Separate()
    {
        for (int pass = 0; pass < SeparationPasses; pass++)
        {
            bool any = false;
            for (int i = 0; i < count; i++)
            {
                active[i].Push = Vector3.Zero;
            }

            for (int i = 0; i < count; i++)
            {
                NavMeshAgent a = active[i];
                for (int j = i + 1; j < count; j++)
                {
                    NavMeshAgent b = active[j];
                    if (!Touchable(a, b))
                    {
                        continue;
                    }

                    Vector3 d = Flat(a.SimPosition - b.SimPosition);
                    float r = a.Radius + b.Radius;
                    float len2 = d.LengthSquared();
                    if (len2 >= r * r)
                    {
                        continue;
                    }

                    int wa = GivesWay(a, b) ? 1 : 0, wb = GivesWay(b, a) ? 1 : 0;
                    if (wa + wb == 0)
                    {
                        continue;
                    }

                    float len = MathF.Sqrt(len2);
                    // exactly on top of each other: part them along a fixed direction
                    Vector3 n = len > 1e-5f ? d / len : new Vector3(1f, 0f, 0f);
                    Vector3 push = n * ((r - len) / (wa + wb));
                    a.Push += push * wa;
                    b.Push -= push * wb;
                    any = true;
                }
            }

            if (!any)
            {
                break;
            }

            for (int i = 0; i < count; i++)
            {
                NavMeshAgent a = active[i];
                if (a.Push.LengthSquared() > 0f && a.PlacedOn is { } mesh)
                {
                    float len = a.Push.Length();
                    Vector3 push = len > a.Radius ? a.Push * (a.Radius / len) : a.Push;
                    a.SimPosition = mesh.MoveAlong(a.MeshArea, a.SimPosition, a.SimPosition + push, out _);
                }
            }
        }
    }
}
