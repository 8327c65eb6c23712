namespace Brawler.Engine.Navigation;

/// <summary>
/// The marching-squares table of the bake. Corners of a lattice cell: a (i, j) = bit 1, b (i+1, j) = 2, c (i+1, j+1) = 4,
/// d (i, j+1) = 8. Edges: 0 = a-b, 1 = b-c, 2 = d-c, 3 = a-d. A saddle always cuts the inside corners apart, which
/// matches the four-neighbour connectivity the areas are labelled with.
/// </summary>
internal static class MarchingSquares
{
    // two segments at most per case, as edge pairs; -1 = none
    static readonly sbyte[] Table =
    [
        -1, -1, -1, -1, // 0
        3, 0, -1, -1,   // 1 a
        0, 1, -1, -1,   // 2 b
        3, 1, -1, -1,   // 3 a b
        1, 2, -1, -1,   // 4 c
        3, 0, 1, 2,     // 5 a c (saddle)
        0, 2, -1, -1,   // 6 b c
        3, 2, -1, -1,   // 7 a b c
        2, 3, -1, -1,   // 8 d
        0, 2, -1, -1,   // 9 a d
        0, 1, 2, 3,     // 10 b d (saddle)
        1, 2, -1, -1,   // 11 a b d
        1, 3, -1, -1,   // 12 c d
        0, 1, -1, -1,   // 13 a c d
        3, 0, -1, -1,   // 14 b c d
        -1, -1, -1, -1, // 15
    ];

    /// <summary>Number of segments for a case (0, 1 or 2).</summary>
    public static int SegmentCount(int caseIndex) => Table[caseIndex * 4] < 0 ? 0 : Table[(caseIndex * 4) + 2] < 0 ? 1 : 2;

    /// <summary>The two edges of segment <paramref name="segment"/> of a case.</summary>
    public static void Segment(int caseIndex, int segment, out int edgeA, out int edgeB)
    {
        edgeA = Table[(caseIndex * 4) + (segment * 2)];
        edgeB = Table[(caseIndex * 4) + (segment * 2) + 1];
    }

    /// <summary>The corner offsets (di, dj) of the two ends of a cell edge.</summary>
    public static void EdgeCorners(int edge, out int di0, out int dj0, out int di1, out int dj1)
    {
        switch (edge)
        {
            case 0:
                di0 = 0; dj0 = 0; di1 = 1; dj1 = 0;
                break;
            case 1:
                di0 = 1; dj0 = 0; di1 = 1; dj1 = 1;
                break;
            case 2:
                di0 = 0; dj0 = 1; di1 = 1; dj1 = 1;
                break;
            default:
                di0 = 0; dj0 = 0; di1 = 0; dj1 = 1;
                break;
        }
    }

    /// <summary>A key naming the lattice edge of cell (i, j)'s edge <paramref name="edge"/>, shared by both cells beside it.</summary>
    public static long EdgeKey(int i, int j, int edge, int nx) => edge switch
    {
        0 => 2L * ((j * (long)nx) + i),
        1 => (2L * ((j * (long)nx) + i + 1)) + 1,
        2 => 2L * (((j + 1) * (long)nx) + i),
        _ => (2L * ((j * (long)nx) + i)) + 1,
    };
}
