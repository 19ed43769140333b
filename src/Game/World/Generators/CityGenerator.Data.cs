using Overtake.Engine.Common;
using Overtake.Engine.Diagnostics;

namespace Overtake.Game.World.Generators;

public sealed partial class CityGenerator
{
    /// <summary>
    /// The grid: a random seed block in the middle, then blocks stamped where they touch the city
    /// without covering it, each rolled back if it makes malformed roads.
    /// </summary>
    public string[][] GenerateData(int n)
    {
        var squares = GetSquareData();
        var grid = CityGrid.Filled(n, n, CityCells.Empty);
        var seed = squares[Rng.Range(0, squares.Length)];
        int sw = CityGrid.Width(seed), sh = seed.Length;
        if (n < sw || n < sh)
        {
            Log.Warning($"{Tag}CitySize {n} cannot hold a {sh}×{sw} city block; the city is left empty.");
            return grid;
        }
        SetRegion(seed, grid, n / 2 - sw / 2, n / 2 - sh / 2, false);

        int attempts = StampAttempts, placements = StampPlacements;
        while (attempts > 0 && placements > 0)
        {
            attempts--;
            var square = squares[Rng.Range(0, squares.Length)];
            int w = CityGrid.Width(square), h = square.Length;
            // A block that cannot fit inside the one-cell margin has no spot at all.
            if (n - w - 2 < 0 || n - h - 2 < 0)
                continue;
            int x = Nearest(Rng.Value * (n - w - 2)) + 1;
            int y = Nearest(Rng.Value * (n - h - 2)) + 1;
            if (TryStamp(grid, square, x, y))
                placements--;
        }
        return grid;
    }

    /// <summary>
    /// Stamps the block at (x, y) if it touches the city without covering any of it inside its ring,
    /// and keeps it only if the roads stay well formed; false leaves the grid as it was.
    /// </summary>
    public static bool TryStamp(string[][] grid, string[][] square, int x, int y)
    {
        int w = CityGrid.Width(square), h = square.Length;
        if (!CanStamp(grid, x, y, w, h))
            return false;
        var saved = GetRegion(grid, x, y, w, h);
        SetRegion(square, grid, x, y, false);
        if (!BreaksRoads(grid, x, y, w, h))
            return true;
        SetRegion(saved, grid, x, y, true);
        return false;
    }

    /// <summary>The rectangle must overlap existing content and its interior must be empty.</summary>
    public static bool CanStamp(string[][] grid, int x, int y, int w, int h) =>
        !IsEmpty(grid, x, y, w, h) && IsEmpty(grid, x + 1, y + 1, w - 2, h - 2);

    /// <summary>The five city blocks, each ringed by road; a fresh copy on each call.</summary>
    public static string[][][] GetSquareData() =>
    [
        CityGrid.FromRows("RRRRRRRRR", "RHHHRHHHR", "RHHHRHHHR", "RRRRRRRRR", "RHHHRHHHR", "RHHHRHHHR", "RRRRRRRRR"),
        CityGrid.FromRows("RRRRRRR", "RHHRHHR", "RHHRHHR", "RRRRRRR"),
        CityGrid.FromRows("RRRR", "RHHR", "RRRR"),
        CityGrid.FromRows("RRRR", "RHHR", "RHHR", "RHHR", "RRRR"),
        CityGrid.FromRows("RRRRRRRRR", "RHHHRHHHR", "RHHHRHHHR", "RRRRRRRRR"),
    ];

    /// <summary>Writes the pattern with its top-left at (x, y): everywhere when replacing, else only over empty cells.</summary>
    public static void SetRegion(string[][] pattern, string[][] g, int x, int y, bool replace)
    {
        for (int i = 0; i < pattern.Length; i++)
        {
            for (int j = 0; j < pattern[i].Length; j++)
            {
                if (CityGrid.Inside(g, x + j, y + i) && (replace || g[y + i][x + j] == CityCells.Empty))
                    g[y + i][x + j] = pattern[i][j];
            }
        }
    }

    public static bool IsEmpty(string[][] g, int x, int y, int w, int h)
    {
        if (h <= 0)
            return true;
        for (int r = y; r < y + h; r++)
        {
            for (int c = x; c < x + w; c++)
            {
                if (CityGrid.Inside(g, c, r) && g[r][c] != CityCells.Empty)
                    return false;
            }
        }
        return true;
    }

    public static string[][] GetRegion(string[][] g, int x, int y, int w, int h)
    {
        var region = CityGrid.Filled(w, h, CityCells.Empty);
        for (int i = 0; i < h; i++)
        {
            for (int j = 0; j < w; j++)
            {
                if (CityGrid.Inside(g, x + j, y + i))
                    region[i][j] = g[y + i][x + j];
            }
        }
        return region;
    }

    /// <summary>Column <paramref name="i"/> of row <paramref name="j"/>, or null outside the pattern.</summary>
    public static string? GetCell(string[][] pattern, int i, int j) =>
        j >= 0 && j < pattern.Length && i >= 0 && i < pattern[j].Length ? pattern[j][i] : null;

    public static void SetCell(string[][] pattern, int i, int j, string s) => pattern[j][i] = s;

    /// <summary>
    /// True when the stamp at (x, y) leaves a 2×2 block of road, roads touching only at a corner, or
    /// two parallel roads one empty cell apart, anywhere from two cells before it to its far edge.
    /// </summary>
    public static bool BreaksRoads(string[][] g, int x, int y, int w, int h)
    {
        for (int r = y - 2; r <= y + h; r++)
        {
            for (int a = x - 2; a <= x + w; a++)
            {
                bool ra = CityGrid.IsRoad(g, a, r), rb = CityGrid.IsRoad(g, a + 1, r);
                bool rc = CityGrid.IsRoad(g, a + 1, r + 1), rd = CityGrid.IsRoad(g, a, r + 1);
                if (ra && rb && rc && rd)
                    return true;
                if (rb && rd && !ra && !rc)
                    return true;
                if (ra && rc && !rb && !rd)
                    return true;
                if (ra && CityGrid.IsBlank(g, a + 1, r) && CityGrid.IsRoad(g, a + 2, r))
                    return true;
                if (ra && CityGrid.IsBlank(g, a, r + 1) && CityGrid.IsRoad(g, a, r + 2))
                    return true;
            }
        }
        return false;
    }

    private static int Nearest(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
