using System.Globalization;
using System.Numerics;
using Brawler.Engine.Navigation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Flow;
using Brawler.Game.Stage;

namespace Brawler.Content.Stages;

/// <summary>
/// Checks a built stage the way a player meets it. From the fighter's entry, every place a mob appears must be
/// reachable on the stage's navigation mesh; and wherever the fighter can stand while a mob is about (inside the
/// spawner's sight gate, or within the mob's own sight), the mob must either see him (within its sight, no ground
/// between the eyes, as its target search looks) or stand where he walks straight to it. A mob that fails both waits
/// out of his sight and off his way, and the stage stalls. Works on the stage objects as built, whatever the
/// content was written in; bakes the stage's navigation mesh, so it is for tests and tools, not for start-up.
/// </summary>
public static class StageReach
{
    // sight and eyes as the mobs' target search has them
    const float EyeHeight = 1.5f;

    // spacing of the places the fighter is tried at
    const float Grid = 0.5f;

    // a walk that ends this close to the mob (in the plane) reaches it
    const float ReachSlack = 1.2f;

    // a walk around a rock or a post is still a straight walk: the path may be this much longer than the line
    const float DetourFactor = 1.25f;
    const float DetourSlack = 1.5f;

    /// <summary>The faults of <paramref name="stage"/>, one line each, naming the stage and the spawner.</summary>
    public static IReadOnlyList<string> Check(StageMan stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var faults = new List<string>();
        string name = "'" + stage.Name + "'";
        GameObject root = stage.GameObject;
        NavMeshSurface? surface = root.GetComponent<NavMeshSurface>();
        var pcs = new List<SpawnerPC>();
        root.GetComponentsInChildren(pcs);
        if (surface is null || pcs.Count != 1)
        {
            // the stage validator reports these
            return faults;
        }

        NavMesh mesh = surface.Mesh ?? surface.Bake();
        var ground = new GroundProbe(root);
        Vector3 entry = Drop(ground, pcs[0].Transform.Position, 2f);
        if (!mesh.SamplePosition(entry, 0.5f, out NavMeshHit start))
        {
            faults.Add(name + ": the fighter's spawn point is off the navigation mesh");
            return faults;
        }

        var places = new Places(mesh, ground, start.Area);
        int entryPlace = places.Nearest(start.Position);
        var spawners = new List<Spawner>();
        root.GetComponentsInChildren(spawners);
        var path = new NavPath(64);
        foreach (Spawner s in spawners)
        {
            string who = name + ": spawner '" + s.Name + "'";
            float sight = Sight(stage.Scene, s);
            bool gated = s.type != eSpawnerType.KillCondition && s.spawnerSight > 1f;
            Vector3 gate = s.Transform.Position;
            bool[]? gateEntry = gated ? Entering(places, entryPlace, p => Vector3.Distance(p, gate) < s.spawnerSight) : null;
            foreach (Vector3 at in MobPlaces(s, ground))
            {
                if (!mesh.SamplePosition(at, NavMesh.PlacementDistance, out NavMeshHit there) || there.Area != start.Area)
                {
                    faults.Add(who + ": a mob at " + Where(at) + " stands where the fighter cannot walk to it");
                    break;
                }

                bool[] entering = gateEntry ?? Entering(places, entryPlace, p => Flat(p, at) <= sight);
                if (FindBlind(at, sight, places, entering, ground, mesh, path) is Vector3 blind)
                {
                    faults.Add(who + ": a mob at " + Where(at) + " neither sees the fighter at " + Where(blind) + " nor is reached by walking straight from there");
                    break;
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// A place where the fighter first meets the mob at <paramref name="at"/> (<paramref name="entering"/>) from
    /// which it does not see him and he cannot walk straight to it; null when there is none. Once a mob has seen the
    /// fighter it keeps him as its target, so the first meeting is the one that matters.
    /// </summary>
    static Vector3? FindBlind(Vector3 at, float sight, Places places, bool[] entering, GroundProbe ground, NavMesh mesh, NavPath path)
    {
        Vector3 eye = at + new Vector3(0f, EyeHeight, 0f);
        for (int i = 0; i < places.Count; i++)
        {
            Vector3 p = places[i];
            float flat = Flat(p, at);
            if (!entering[i])
            {
                continue;
            }

            if (flat <= sight && !ground.Blocks(eye, p + new Vector3(0f, EyeHeight, 0f)))
            {
                continue;
            }

            if (!mesh.Raycast(p, at, out NavMeshHit stop) || Flat(stop.Position, at) <= ReachSlack)
            {
                continue;
            }

            if (mesh.CalculatePath(p, at, path) && path.Status == NavPathStatus.Complete && path.Length <= (flat * DetourFactor) + DetourSlack)
            {
                continue;
            }

            return p;
        }

        return null;
    }

    /// <summary>
    /// The places where the fighter, coming from his entry, first stands inside a region: the sight gate of a spawner
    /// (its mobs appear then), or a mob's sight (it may see him then).
    /// </summary>
    static bool[] Entering(Places places, int entry, Func<Vector3, bool> inside)
    {
        var entering = new bool[places.Count];
        if (entry < 0)
        {
            return entering;
        }

        var seen = new bool[places.Count];
        var queue = new Queue<int>();
        seen[entry] = true;
        queue.Enqueue(entry);
        var next = new List<int>(8);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            if (inside(places[i]))
            {
                entering[i] = true;
                continue;
            }

            places.Neighbours(i, next);
            foreach (int n in next)
            {
                if (!seen[n])
                {
                    seen[n] = true;
                    queue.Enqueue(n);
                }
            }
        }

        return entering;
    }

    /// <summary>Where the spawner's mobs come down: a line's every place, a scatter's centre and the four extremes of its footprint.</summary>
    static IEnumerable<Vector3> MobPlaces(Spawner s, GroundProbe ground)
    {
        if (s.type == eSpawnerType.Line && s.distBetween > 0f)
        {
            foreach (Vector3 at in StageValidator.LinePositions(s))
            {
                yield return Drop(ground, at, 2f);
            }

            yield break;
        }

        Vector3 p = s.Transform.Position;
        Vector3 size = s.Transform.LocalScale;
        // reinforcements drop from high above and land on the highest ground under them
        float above = s.type == eSpawnerType.KillCondition ? 40f : 2f;
        Vector2[] probe = [new(0f, 0f), new(0.5f, 0f), new(-0.5f, 0f), new(0f, 0.5f), new(0f, -0.5f)];
        foreach (Vector2 uv in probe)
        {
            yield return Drop(ground, new Vector3(p.X + (size.X * uv.X), p.Y, p.Z + (size.Z * uv.Y)), above);
        }
    }

    /// <summary>The mob's sight: the spawner's override, else the template's own.</summary>
    static float Sight(Scene scene, Spawner s)
    {
        if (s.sightOverride != 0f)
        {
            return s.sightOverride;
        }

        GameObject? template = s.mobTemplate is null ? null : scene.Pool.GetTemplate(s.mobTemplate);
        return template?.GetComponent<ActorData>()?.sightRange ?? 0f;
    }

    static Vector3 Drop(GroundProbe ground, Vector3 at, float above)
    {
        float? top = ground.RayDown(at + new Vector3(0f, above, 0f), above + 10f);
        return top is float y ? new Vector3(at.X, y, at.Z) : at;
    }

    internal static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    static string Where(Vector3 p) =>
        "(" + p.X.ToString("0.#", CultureInfo.InvariantCulture) + ", " + p.Z.ToString("0.#", CultureInfo.InvariantCulture) + ")";

    /// <summary>The places of one area of the mesh on a grid, at their ground's height, with their walkable neighbours.</summary>
    sealed class Places
    {
        // neighbours on the grid join when their heights differ by no more than a step the mesh climbs
        const float Climb = 0.45f;

        readonly List<Vector3> points = new();
        readonly Dictionary<(int, int), List<int>> cells = new();
        readonly float ox;
        readonly float oz;

        public Places(NavMesh mesh, GroundProbe ground, int area)
        {
            ox = mesh.BoundsMin.X;
            oz = mesh.BoundsMin.Z;
            var tops = new List<float>();
            int nx = (int)((mesh.BoundsMax.X - ox) / Grid) + 1;
            int nz = (int)((mesh.BoundsMax.Z - oz) / Grid) + 1;
            for (int ix = 0; ix < nx; ix++)
            {
                for (int iz = 0; iz < nz; iz++)
                {
                    float x = ox + (ix * Grid);
                    float z = oz + (iz * Grid);
                    ground.TopsAt(x, z, tops);
                    foreach (float top in tops)
                    {
                        if (mesh.SamplePosition(new Vector3(x, top, z), 0.2f, out NavMeshHit hit) && hit.Area == area && Flat(hit.Position, new Vector3(x, 0f, z)) < 0.05f)
                        {
                            if (!cells.TryGetValue((ix, iz), out List<int>? list))
                            {
                                list = new List<int>(1);
                                cells[(ix, iz)] = list;
                            }

                            list.Add(points.Count);
                            points.Add(hit.Position);
                        }
                    }
                }
            }
        }

        public int Count => points.Count;

        public Vector3 this[int i] => points[i];

        /// <summary>The place nearest to <paramref name="p"/>; -1 when there is none.</summary>
        public int Nearest(Vector3 p)
        {
            int best = -1;
            float bestD = float.MaxValue;
            for (int i = 0; i < points.Count; i++)
            {
                float d = Vector3.DistanceSquared(points[i], p);
                if (d < bestD)
                {
                    bestD = d;
                    best = i;
                }
            }

            return best;
        }

        public void Neighbours(int i, List<int> into)
        {
            into.Clear();
            Vector3 p = points[i];
            int ix = (int)MathF.Round((p.X - ox) / Grid);
            int iz = (int)MathF.Round((p.Z - oz) / Grid);
            ReadOnlySpan<(int, int)> around = [(1, 0), (-1, 0), (0, 1), (0, -1)];
            foreach ((int dx, int dz) in around)
            {
                if (cells.TryGetValue((ix + dx, iz + dz), out List<int>? list))
                {
                    foreach (int n in list)
                    {
                        if (MathF.Abs(points[n].Y - p.Y) <= Climb)
                        {
                            into.Add(n);
                        }
                    }
                }
            }
        }
    }
}
