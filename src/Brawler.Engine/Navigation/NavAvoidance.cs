using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Brawler.Engine.Navigation;

/// <summary>
/// Picks the velocity an agent steers with among its neighbours: candidate velocities around the desired one (more of
/// them at higher quality), each scored by how far it strays from the desired and the current velocity and by how soon
/// it would run into a neighbour (velocity obstacles; reciprocal when the neighbour gives way too, so each takes half of
/// the turn). Ties go to the earlier candidate, which turns right first, so two agents meeting head on pass each other.
/// </summary>
internal sealed class NavAvoidance
{
    const int MaxNeighbours = 6;

    // the neighbours' terms are laid out for one vector of eight lanes; the lanes past the neighbours stay neutral
    const int Lanes = 8;

    // the largest pattern's candidates, in whole vectors
    const int MostCandidates = 48;
    const float Horizon = 2.5f;
    const float WeightDesired = 2f;
    const float WeightCurrent = 0.75f;
    const float WeightImpact = 2.5f;

    /// <summary>The smallest impact penalty: no neighbour hit within the horizon.</summary>
    const float LeastImpactPenalty = WeightImpact / 1.1f;

    // candidate velocities per quality: direction offsets (turning right first) on rings of growing speed
    static readonly float[][] Patterns = [[], MakePattern(1, 6), MakePattern(2, 8), MakePattern(2, 12), MakePattern(3, 16)];

    // the same patterns a column each (cosines, sines, speed fractions), padded to whole vectors, for scoring eight
    // candidates at once
    static readonly Columns[] PatternColumns = Patterns.Select(p => new Columns(p)).ToArray();

    // the candidates of one choice and their scores before the impact test
    readonly float[] candidateX = new float[MostCandidates];
    readonly float[] candidateZ = new float[MostCandidates];
    readonly float[] candidateScore = new float[MostCandidates];

    readonly int[] near = new int[MaxNeighbours];
    readonly float[] nearDistance = new float[MaxNeighbours];

    // the neighbours seen from the agent, worked out once per agent instead of once per candidate: offset, clearance
    // term, and the relative velocity as k * candidate - base
    readonly float[] offX = new float[Lanes];
    readonly float[] offZ = new float[Lanes];
    readonly float[] gap = new float[Lanes];
    readonly float[] factor = new float[Lanes];
    readonly float[] baseX = new float[Lanes];
    readonly float[] baseZ = new float[Lanes];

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

    static float PlanLength(float x, float z) => MathF.Sqrt((x * x) + (z * z));

    /// <summary>
    /// The velocity body <paramref name="self"/> of <paramref name="bodies"/> should steer with toward
    /// <paramref name="desired"/>; <paramref name="grid"/>, when built from the same bodies, only makes the search faster.
    /// </summary>
    public Vector3 Choose(NavCrowdBody[] bodies, int count, int self, Vector3 desired, float topSpeed, ObstacleAvoidanceType quality, NavCrowdGrid? grid = null)
    {
        float speed = PlanLength(desired.X, desired.Z);
        if (quality == ObstacleAvoidanceType.None || speed < 1e-4f)
        {
            return desired;
        }

        float maxSpeed = MathF.Max(topSpeed, speed);
        int n = FindNeighbours(bodies, count, self, bodies[self].Radius + (maxSpeed * Horizon * 0.5f), grid);
        if (n == 0)
        {
            return desired;
        }

        ref readonly NavCrowdBody a = ref bodies[self];
        for (int i = 0; i < n; i++)
        {
            ref readonly NavCrowdBody b = ref bodies[near[i]];
            offX[i] = b.X - a.X;
            offZ[i] = b.Z - a.Z;
            float r = a.Radius + b.Radius;
            gap[i] = (offX[i] * offX[i]) + (offZ[i] * offZ[i]) - (r * r);
            // reciprocal when the other gives way too: each takes half of the turn
            bool shared = b.GivesWay(a);
            factor[i] = shared ? 2f : 1f;
            baseX[i] = shared ? a.Vx + b.Vx : b.Vx;
            baseZ[i] = shared ? a.Vz + b.Vz : b.Vz;
        }

        // a lane of zeros meets nobody: no approach, so no impact
        for (int i = n; i < Lanes; i++)
        {
            offX[i] = offZ[i] = gap[i] = factor[i] = baseX[i] = baseZ[i] = 0f;
        }

        float inv = 1f / maxSpeed;
        float keep = WeightCurrent * PlanLength(desired.X - a.Vx, desired.Z - a.Vz) * inv;
        float bestPen = keep + ImpactPenalty(desired.X, desired.Z, n);
        if (bestPen <= keep + LeastImpactPenalty)
        {
            // nothing ahead within the horizon: no other velocity can beat the desired one
            return desired;
        }

        Vector3 best = desired;
        float dx = desired.X / speed, dz = desired.Z / speed;
        int candidates = Score((int)quality, dx, dz, maxSpeed, inv, desired, a.Vx, a.Vz);
        // no standing still among the candidates: two agents nose to nose would both settle for it and never part
        for (int k = 0; k < candidates; k++)
        {
            float vx = candidateX[k], vz = candidateZ[k], pen = candidateScore[k];
            if (pen + LeastImpactPenalty >= bestPen)
            {
                // cannot win even with a clear way ahead: skip the impact test
                continue;
            }

            pen += ImpactPenalty(vx, vz, n);
            if (pen < bestPen)
            {
                bestPen = pen;
                best = new Vector3(vx, 0f, vz);
            }
        }

        return best;
    }

    /// <summary>
    /// The pattern's candidate velocities round the desired direction (<paramref name="dx"/>, <paramref name="dz"/>)
    /// and each one's score for straying from the desired and the current velocity, in order; returns how many.
    /// </summary>
    int Score(int quality, float dx, float dz, float maxSpeed, float inv, Vector3 desired, float currentX, float currentZ)
    {
        float[] pattern = Patterns[quality];
        int count = pattern.Length / 3;
        if (!(Vector256.IsHardwareAccelerated && UseVectors))
        {
            for (int k = 0; k < count; k++)
            {
                float cs = pattern[3 * k], sn = pattern[(3 * k) + 1], f = maxSpeed * pattern[(3 * k) + 2];
                // positive angles turn right: facing +Z, toward +X
                float vx = ((dx * cs) + (dz * sn)) * f, vz = ((-dx * sn) + (dz * cs)) * f;
                candidateX[k] = vx;
                candidateZ[k] = vz;
                candidateScore[k] = (WeightDesired * PlanLength(vx - desired.X, vz - desired.Z) * inv) + (WeightCurrent * PlanLength(vx - currentX, vz - currentZ) * inv);
            }

            return count;
        }

        // the same operations, eight candidates a lane each
        Columns c = PatternColumns[quality];
        Vector256<float> vdx = Vector256.Create(dx), vdz = Vector256.Create(dz), negDx = Vector256.Create(-dx);
        Vector256<float> top = Vector256.Create(maxSpeed), vinv = Vector256.Create(inv);
        Vector256<float> wantX = Vector256.Create(desired.X), wantZ = Vector256.Create(desired.Z);
        Vector256<float> nowX = Vector256.Create(currentX), nowZ = Vector256.Create(currentZ);
        Vector256<float> weightDesired = Vector256.Create(WeightDesired), weightCurrent = Vector256.Create(WeightCurrent);
        for (int k = 0; k < count; k += Lanes)
        {
            Vector256<float> cs = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(c.Cos), (nuint)k);
            Vector256<float> sn = Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(c.Sin), (nuint)k);
            Vector256<float> f = top * Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(c.Speed), (nuint)k);
            Vector256<float> vx = ((vdx * cs) + (vdz * sn)) * f;
            Vector256<float> vz = ((negDx * sn) + (vdz * cs)) * f;
            Vector256<float> ex = vx - wantX, ez = vz - wantZ, nx = vx - nowX, nz = vz - nowZ;
            Vector256<float> score = (weightDesired * Vector256.Sqrt((ex * ex) + (ez * ez)) * vinv) + (weightCurrent * Vector256.Sqrt((nx * nx) + (nz * nz)) * vinv);
            vx.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(candidateX), (nuint)k);
            vz.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(candidateZ), (nuint)k);
            score.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(candidateScore), (nuint)k);
        }

        return count;
    }

    /// <summary>
    /// The nearest few bodies within <paramref name="range"/> of <paramref name="self"/> that it gives way to, into
    /// <see cref="Near"/>, nearest first (ties: the earlier body). With a usable <paramref name="grid"/> only the cells
    /// around the agent are searched, ring after ring until no farther cell can hold a nearer body; the result is the
    /// same as a search of every body.
    /// </summary>
    internal int FindNeighbours(NavCrowdBody[] bodies, int count, int self, float range, NavCrowdGrid? grid)
    {
        int n = 0;
        if (grid is not { Usable: true })
        {
            for (int i = 0; i < count; i++)
            {
                Consider(bodies, self, i, range, ref n);
            }

            return n;
        }

        ref readonly NavCrowdBody a = ref bodies[self];
        int cx = grid.CellX(a.X), cz = grid.CellZ(a.Z);
        int rings = Math.Max(Math.Max(cx, grid.Width - 1 - cx), Math.Max(cz, grid.Depth - 1 - cz));
        for (int ring = 0; ring <= rings; ring++)
        {
            if (ring > 0)
            {
                // every body from this ring outward is at least ring - 1 whole cells away
                float least = ((ring - 1) * grid.CellSize) - grid.MaxRadius - grid.Slack;
                if (least > range || (n == MaxNeighbours && nearDistance[n - 1] < least))
                {
                    break;
                }
            }

            int z0 = Math.Max(cz - ring, 0), z1 = Math.Min(cz + ring, grid.Depth - 1);
            int x0 = Math.Max(cx - ring, 0), x1 = Math.Min(cx + ring, grid.Width - 1);
            for (int z = z0; z <= z1; z++)
            {
                // the ring's edge rows whole, the rows between only at its two ends
                bool edge = z == cz - ring || z == cz + ring;
                int step = edge || ring == 0 ? 1 : 2 * ring;
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < x0 || x > x1)
                    {
                        continue;
                    }

                    ReadOnlySpan<int> cell = grid.Cell(x, z);
                    for (int k = 0; k < cell.Length; k++)
                    {
                        Consider(bodies, self, cell[k], range, ref n);
                    }
                }
            }
        }

        return n;
    }

    /// <summary>The neighbours found by the last search: body indices, nearest first.</summary>
    internal ReadOnlySpan<int> Near => near;

    void Consider(NavCrowdBody[] bodies, int self, int i, float range, ref int n)
    {
        ref readonly NavCrowdBody a = ref bodies[self];
        ref readonly NavCrowdBody b = ref bodies[i];
        float ox = b.X - a.X, oz = b.Z - a.Z;
        float reach = range + b.Radius;
        if (i == self || MathF.Abs(ox) > reach || MathF.Abs(oz) > reach || !a.Touches(b) || !a.GivesWay(b))
        {
            return;
        }

        float d = PlanLength(ox, oz) - b.Radius;
        if (d > range)
        {
            return;
        }

        // keep the nearest few, sorted; ties keep the earlier agent, whatever order the bodies come in
        int at = n < MaxNeighbours ? n++ : MaxNeighbours;
        while (at > 0 && (nearDistance[at - 1] > d || (nearDistance[at - 1] == d && near[at - 1] > i)))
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
            near[at] = i;
            nearDistance[at] = d;
        }
    }

    /// <summary>The penalty for the time to the first impact with a neighbour at velocity (vx, vz).</summary>
    internal float ImpactPenalty(float vx, float vz, int n)
    {
        float tmin = Vector256.IsHardwareAccelerated && UseVectors ? FirstImpactOfAll(vx, vz) : FirstImpact(vx, vz, n);
        return WeightImpact / (0.1f + (tmin / Horizon));
    }

    /// <summary>Whether the neighbours are tested side by side in vector lanes (the default where the processor has them); the result is the same.</summary>
    internal bool UseVectors { get; set; } = true;

    // the earliest impact within the horizon, one neighbour after another
    float FirstImpact(float vx, float vz, int n)
    {
        float tmin = Horizon;
        for (int i = 0; i < n; i++)
        {
            float rx = (factor[i] * vx) - baseX[i], rz = (factor[i] * vz) - baseZ[i];
            float along = (offX[i] * rx) + (offZ[i] * rz);
            float c = gap[i];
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

            float aa = (rx * rx) + (rz * rz);
            float disc = (along * along) - (aa * c);
            if (along <= 0f || disc < 0f || aa < 1e-9f)
            {
                continue;
            }

            float t = (along - MathF.Sqrt(disc)) / aa;
            if (t < tmin)
            {
                tmin = t;
            }
        }

        return tmin;
    }

    // the same, every neighbour in a lane of its own: the very operations per lane, and the least of the lanes, which
    // is the least whatever the order
    float FirstImpactOfAll(float vx, float vz)
    {
        Vector256<float> f = Load(factor);
        Vector256<float> rx = (f * Vector256.Create(vx)) - Load(baseX);
        Vector256<float> rz = (f * Vector256.Create(vz)) - Load(baseZ);
        Vector256<float> along = (Load(offX) * rx) + (Load(offZ) * rz);
        Vector256<float> c = Load(gap);
        Vector256<float> aa = (rx * rx) + (rz * rz);
        Vector256<float> disc = (along * along) - (aa * c);
        Vector256<float> t = (along - Vector256.Sqrt(disc)) / aa;
        Vector256<float> zero = Vector256<float>.Zero;
        Vector256<float> horizon = Vector256.Create(Horizon);
        Vector256<float> touching = Vector256.LessThan(c, zero) & Vector256.GreaterThan(along, zero);
        Vector256<float> skipped = Vector256.LessThan(c, zero) | Vector256.LessThanOrEqual(along, zero) | Vector256.LessThan(disc, zero)
            | Vector256.LessThan(aa, Vector256.Create(1e-9f)) | ~Vector256.LessThan(t, horizon);
        Vector256<float> lane = Vector256.ConditionalSelect(touching, zero, Vector256.ConditionalSelect(skipped, horizon, t));
        float tmin = Horizon;
        for (int i = 0; i < Lanes; i++)
        {
            float x = lane.GetElement(i);
            if (x < tmin)
            {
                tmin = x;
            }
        }

        return tmin;
    }

    static Vector256<float> Load(float[] lanes) => Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(lanes));

    sealed class Columns
    {
        public Columns(float[] pattern)
        {
            int count = pattern.Length / 3;
            int padded = (count + Lanes - 1) / Lanes * Lanes;
            Cos = new float[padded];
            Sin = new float[padded];
            Speed = new float[padded];
            for (int k = 0; k < count; k++)
            {
                Cos[k] = pattern[3 * k];
                Sin[k] = pattern[(3 * k) + 1];
                Speed[k] = pattern[(3 * k) + 2];
            }
        }

        public float[] Cos { get; }

        public float[] Sin { get; }

        public float[] Speed { get; }
    }
}
