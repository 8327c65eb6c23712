namespace Brawler.Engine.Navigation;

/// <summary>
/// The boxes a bake reads: the walkable surfaces and the obstacles, with the two questions the bake asks of them, what
/// stands on each lattice sample and whether a point in the plane belongs to a region.
/// </summary>
internal sealed class NavBakeInput
{
    readonly NavBakeShape[] surfaces;
    readonly NavBakeShape[] obstacles;
    readonly float agentHeight;
    readonly float climb;

    public NavBakeInput(NavBox[] walkable, NavBox[] blockers, float agentHeight, float climb)
    {
        this.agentHeight = agentHeight;
        this.climb = climb;
        surfaces = new NavBakeShape[walkable.Length];
        for (int i = 0; i < walkable.Length; i++)
        {
            surfaces[i] = new NavBakeShape(walkable[i]);
        }

        obstacles = new NavBakeShape[blockers.Length];
        for (int i = 0; i < blockers.Length; i++)
        {
            obstacles[i] = new NavBakeShape(blockers[i]);
        }
    }

    /// <summary>The plane bounds of all surfaces; false when there are none.</summary>
    public bool Bounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        minX = minZ = float.MaxValue;
        maxX = maxZ = float.MinValue;
        for (int i = 0; i < surfaces.Length; i++)
        {
            minX = MathF.Min(minX, surfaces[i].MinX);
            minZ = MathF.Min(minZ, surfaces[i].MinZ);
            maxX = MathF.Max(maxX, surfaces[i].MaxX);
            maxZ = MathF.Max(maxZ, surfaces[i].MaxZ);
        }

        return surfaces.Length > 0;
    }

    /// <summary>
    /// Writes the highest surface over each sample into <paramref name="height"/> (negative infinity for none) and
    /// marks the samples an obstacle blocks with -2 in <paramref name="raw"/> (-1 elsewhere).
    /// </summary>
    public void Raster(float ox, float oz, float cell, int nx, int nz, float[] height, int[] raw)
    {
        Array.Fill(height, float.NegativeInfinity);
        for (int s = 0; s < surfaces.Length; s++)
        {
            ref readonly NavBakeShape sh = ref surfaces[s];
            Range(sh, ox, oz, cell, nx, nz, out int i0, out int i1, out int j0, out int j1);
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    int v = (j * nx) + i;
                    if (sh.Top > height[v] && sh.Contains(ox + (i * cell), oz + (j * cell)))
                    {
                        height[v] = sh.Top;
                    }
                }
            }
        }

        Array.Fill(raw, -1);
        for (int o = 0; o < obstacles.Length; o++)
        {
            ref readonly NavBakeShape sh = ref obstacles[o];
            Range(sh, ox, oz, cell, nx, nz, out int i0, out int i1, out int j0, out int j1);
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    int v = (j * nx) + i;
                    if (!float.IsNegativeInfinity(height[v]) && sh.Blocks(height[v], agentHeight) &&
                        sh.Contains(ox + (i * cell), oz + (j * cell)))
                    {
                        // -2 marks a blocked sample until the raw labelling
                        raw[v] = -2;
                    }
                }
            }
        }
    }

    static void Range(in NavBakeShape s, float ox, float oz, float cell, int nx, int nz, out int i0, out int i1, out int j0, out int j1)
    {
        i0 = Math.Max(0, (int)MathF.Ceiling((s.MinX - ox) / cell));
        i1 = Math.Min(nx - 1, (int)MathF.Floor((s.MaxX - ox) / cell));
        j0 = Math.Max(0, (int)MathF.Ceiling((s.MinZ - oz) / cell));
        j1 = Math.Min(nz - 1, (int)MathF.Floor((s.MaxZ - oz) / cell));
    }

    /// <summary>
    /// Lowers <paramref name="dist"/> of the samples of raw region <paramref name="r"/> in the given box to their exact
    /// distance from each obstacle that blocks their surface (0 inside one), out to <paramref name="band"/>.
    /// </summary>
    public void StampObstacles(int r, float ox, float oz, float cell, int nx, int bi0, int bi1, int bj0, int bj1, float band, int[] raw, float[] height, float[] dist)
    {
        for (int o = 0; o < obstacles.Length; o++)
        {
            ref readonly NavBakeShape sh = ref obstacles[o];
            int i0 = Math.Max(bi0, (int)MathF.Floor((sh.MinX - band - ox) / cell));
            int i1 = Math.Min(bi1, (int)MathF.Ceiling((sh.MaxX + band - ox) / cell));
            int j0 = Math.Max(bj0, (int)MathF.Floor((sh.MinZ - band - oz) / cell));
            int j1 = Math.Min(bj1, (int)MathF.Ceiling((sh.MaxZ + band - oz) / cell));
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    int v = (j * nx) + i;
                    if (raw[v] != r || !sh.Blocks(height[v], agentHeight))
                    {
                        continue;
                    }

                    float d = sh.DistanceOutside(ox + (i * cell), oz + (j * cell));
                    if (d < dist[v])
                    {
                        dist[v] = d;
                    }
                }
            }
        }
    }

    /// <summary>Whether a point in the plane belongs to the region whose surface is at about <paramref name="refHeight"/>.</summary>
    public bool WalkableAt(float x, float z, float refHeight)
    {
        float top = float.NegativeInfinity;
        for (int s = 0; s < surfaces.Length; s++)
        {
            if (surfaces[s].Top > top && surfaces[s].Contains(x, z))
            {
                top = surfaces[s].Top;
            }
        }

        if (float.IsNegativeInfinity(top) || MathF.Abs(top - refHeight) > climb)
        {
            return false;
        }

        for (int o = 0; o < obstacles.Length; o++)
        {
            if (obstacles[o].Blocks(top, agentHeight) && obstacles[o].Contains(x, z))
            {
                return false;
            }
        }

        return true;
    }
}
