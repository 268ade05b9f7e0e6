using Tavrinel.Proto.AlphaMode.Battle.FieldViews;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.FieldViews;

/// <summary>The lines between the field's cells, joined into straight runs.</summary>
public sealed class FieldViewDrawingGridTests
{
    [Theory]
    [InlineData(new[] { "###", "###" }, 3 + 4)] // a full field: a line for each row edge and each column edge
    [InlineData(new[] { "#" }, 4)]
    [InlineData(new[] { "#.#" }, 2 + 2 + 4)] // a hole splits the rows' edges; its sides are the cells' own edges
    [InlineData(new[] { "##", ".#" }, 3 + 3)] // an L: the bottom-left corner is missing
    [InlineData(new[] { "#.", ".#" }, 6)] // cells touching at a corner: the middle edges go on in a straight line through it
    [InlineData(new[] { "..", ".." }, 0)]
    public void Every_edge_of_every_cell_is_drawn_once_in_runs_as_long_as_the_cells_allow(string[] rows, int expectedRuns)
    {
        var runs = Runs(rows);

        Assert.Equal(expectedRuns, runs.Count);
        // The unit edges the runs cover are exactly the edges of the cells, each once.
        var covered = new List<(bool, int, int)>();
        foreach (var run in runs)
        {
            Assert.True(run.From <= run.To, $"{run} runs backwards");
            for (var i = run.From; i <= run.To; i++)
                covered.Add((run.Horizontal, run.Line, i));
        }
        Assert.Equal(CellEdges(rows).Order(), covered.Order());
        // Two runs on one line never touch: they would have been one.
        foreach (var group in runs.GroupBy(r => (r.Horizontal, r.Line)))
        {
            var ordered = group.OrderBy(r => r.From).ToList();
            for (var i = 1; i < ordered.Count; i++)
                Assert.True(ordered[i].From > ordered[i - 1].To + 1, $"{ordered[i - 1]} and {ordered[i]} touch");
        }
    }

    private static List<(bool Horizontal, int Line, int From, int To)> Runs(string[] rows)
    {
        var runs = new List<(bool Horizontal, int Line, int From, int To)>();
        FieldViewDrawing.GridRuns((x, y) => rows[y][x] == '#', rows[0].Length, rows.Length, runs);
        return runs;
    }

    // Each cell's four unit edges: horizontal ones by (edge row, column), vertical ones by (edge column, row).
    private static HashSet<(bool, int, int)> CellEdges(string[] rows)
    {
        var edges = new HashSet<(bool, int, int)>();
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                if (rows[y][x] != '#')
                    continue;
                edges.Add((true, y, x));
                edges.Add((true, y + 1, x));
                edges.Add((false, x, y));
                edges.Add((false, x + 1, y));
            }
        }
        return edges;
    }
}
