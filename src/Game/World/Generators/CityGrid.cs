namespace Overtake.Game.World.Generators;

/// <summary>
/// Grid and pattern helpers of the city generator: a grid is an array of rows (y) of one-character
/// cells (x). Cells outside the grid read as empty and are never written.
/// </summary>
public static class CityGrid
{
    public static string[][] Filled(int width, int height, string cell)
    {
        var rows = new string[Math.Max(0, height)][];
        for (int y = 0; y < rows.Length; y++)
        {
            rows[y] = new string[Math.Max(0, width)];
            Array.Fill(rows[y], cell);
        }
        return rows;
    }

    /// <summary>Rows written as text, R for road and H for a house lot.</summary>
    public static string[][] FromRows(params string[] rows)
    {
        var grid = new string[rows.Length][];
        for (int y = 0; y < rows.Length; y++)
        {
            grid[y] = new string[rows[y].Length];
            for (int x = 0; x < rows[y].Length; x++)
                grid[y][x] = rows[y][x] switch { 'R' or '_' => CityCells.Road, 'H' or 'a' => CityCells.House, _ => CityCells.Empty };
        }
        return grid;
    }

    public static int Width(string[][] g) => g.Length > 0 ? g[0].Length : 0;

    public static bool Inside(string[][] g, int x, int y) => y >= 0 && y < g.Length && x >= 0 && x < g[y].Length;

    public static bool IsRoad(string[][] g, int x, int y) => Inside(g, x, y) && g[y][x] == CityCells.Road;

    /// <summary>Outside the grid is neither road nor empty, so the border never looks like a gap between roads.</summary>
    public static bool IsBlank(string[][] g, int x, int y) => Inside(g, x, y) && g[y][x] == CityCells.Empty;
}
