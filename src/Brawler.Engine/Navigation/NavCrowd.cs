using System.Numerics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// One frame of every agent on the mesh: follow the path corners, pick a velocity that avoids the neighbours it gives
/// way to, accelerate toward it, move along the mesh, then push overlapping agents apart (only the ones that give way
/// move). Every agent plans from the same snapshot, so the result does not depend on the order agents are visited in.
/// Allocates nothing once its buffers have grown to the crowd's size.
/// </summary>
internal sealed class NavCrowd
{
    const int SeparationPasses = 3;

    // cells two of the largest bodies wide: a touching pair lies in neighbouring cells
    const float CellRadii = 2f;

    readonly NavAvoidance avoidance = new();
    readonly NavCrowdGrid grid = new();
    NavMeshAgent[] active = new NavMeshAgent[64];
    NavCrowdBody[] bodies = new NavCrowdBody[64];
    int[] pairs = new int[64];
    int count;
    float maxRadius;

    /// <summary>Whether neighbours are searched cell by cell (the default) or among every agent; the result is the same.</summary>
    internal bool UseGrid { get; set; } = true;

    /// <summary>Whether avoidance tests neighbours and candidates in vector lanes (the default); the result is the same.</summary>
    internal bool UseVectors
    {
        get => avoidance.UseVectors;
        set => avoidance.UseVectors = value;
    }

    public void Step(List<NavMeshAgent> agents, float dt)
    {
        Gather(agents);
        for (int i = 0; i < count; i++)
        {
            Plan(active[i], dt);
        }

        BuildGrid();
        NavCrowdGrid? cells = UseGrid ? grid : null;
        for (int i = 0; i < count; i++)
        {
            NavMeshAgent a = active[i];
            a.Avoided = avoidance.Choose(bodies, count, i, a.DesiredVelocity, a.Speed, a.ObstacleAvoidanceType, cells);
        }

        for (int i = 0; i < count; i++)
        {
            Integrate(active[i], dt);
            Snap(i);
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
            bodies = new NavCrowdBody[agents.Count * 2];
            pairs = new int[agents.Count * 2];
        }

        count = 0;
        maxRadius = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent a = agents[i];
            if (!a.IsOnNavMesh)
            {
                continue;
            }

            active[count] = a;
            ref NavCrowdBody b = ref bodies[count];
            b.Vx = a.Velocity.X;
            b.Vz = a.Velocity.Z;
            b.Radius = a.Radius;
            b.Height = a.Height;
            b.Area = a.MeshArea;
            b.Priority = a.AvoidancePriority;
            b.Avoids = a.ObstacleAvoidanceType != ObstacleAvoidanceType.None;
            maxRadius = MathF.Max(maxRadius, b.Radius);
            Snap(count);
            count++;
        }
    }

    void Snap(int i)
    {
        Vector3 p = active[i].SimPosition;
        bodies[i].X = p.X;
        bodies[i].Y = p.Y;
        bodies[i].Z = p.Z;
    }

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
        float tol = MathF.Max(0.05f, Flat(a.Velocity).Length() * dt * 1.5f);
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

    void BuildGrid()
    {
        if (UseGrid)
        {
            grid.Build(bodies, count, MathF.Max(maxRadius * CellRadii, 0.1f));
        }
    }

    /// <summary>
    /// The agents after <paramref name="i"/> that may overlap it, into <see cref="pairs"/> in ascending order, so the
    /// pushes add up in the same order as a pass over every pair would.
    /// </summary>
    int PairsOf(int i)
    {
        int m = 0;
        if (!UseGrid || !grid.Usable)
        {
            for (int j = i + 1; j < count; j++)
            {
                pairs[m++] = j;
            }

            return m;
        }

        ref readonly NavCrowdBody a = ref bodies[i];
        float reach = a.Radius + grid.MaxRadius + grid.Slack;
        int x0 = grid.CellX(a.X - reach), x1 = grid.CellX(a.X + reach);
        int z0 = grid.CellZ(a.Z - reach), z1 = grid.CellZ(a.Z + reach);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                ReadOnlySpan<int> cell = grid.Cell(x, z);
                for (int k = 0; k < cell.Length; k++)
                {
                    if (cell[k] > i)
                    {
                        pairs[m++] = cell[k];
                    }
                }
            }
        }

        pairs.AsSpan(0, m).Sort();
        return m;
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

            BuildGrid();
            for (int i = 0; i < count; i++)
            {
                ref readonly NavCrowdBody a = ref bodies[i];
                int m = PairsOf(i);
                for (int k = 0; k < m; k++)
                {
                    int j = pairs[k];
                    ref readonly NavCrowdBody b = ref bodies[j];
                    float dx = a.X - b.X, dz = a.Z - b.Z;
                    float r = a.Radius + b.Radius;
                    float len2 = (dx * dx) + (dz * dz);
                    if (len2 >= r * r || !a.Touches(b))
                    {
                        continue;
                    }

                    int wa = a.GivesWay(b) ? 1 : 0, wb = b.GivesWay(a) ? 1 : 0;
                    if (wa + wb == 0)
                    {
                        continue;
                    }

                    float len = MathF.Sqrt(len2);
                    // exactly on top of each other: part them along a fixed direction
                    Vector3 n = len > 1e-5f ? new Vector3(dx / len, 0f, dz / len) : Vector3.UnitX;
                    Vector3 push = n * ((r - len) / (wa + wb));
                    active[i].Push += push * wa;
                    active[j].Push -= push * wb;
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
                    Snap(i);
                }
            }
        }
    }
}
