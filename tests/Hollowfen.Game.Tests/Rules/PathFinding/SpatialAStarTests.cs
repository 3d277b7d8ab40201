/*
 * Checks the paths MySolver finds on small grids drawn as text. Grid turns the rows into nodes,
 * Solver joins them to a seeded neighbour order, and a test then calls Search with a start and an
 * end. The result is the list of nodes from start to end, or null when the end can't be reached.
 */
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.PathFinding;

public class SpatialAStarTests
{
    /// <summary>A grid from rows drawn top to bottom: '#' is a wall, anything else is open.</summary>
    private static WolfPathNode[,] Grid(params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        // Indexed x first, then y, so rows[y][x] lands in grid[x, y]. The width comes from the
        // first row: a shorter later row would throw, and a longer one would be cut off.
        var grid = new WolfPathNode[width, height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                grid[x, y] = new WolfPathNode(new GridPoint(x, y), rows[y][x] == '#');
            }
        }

        return grid;
    }

    private static MySolver Solver(WolfPathNode[,] grid, int seed = 1) => new(grid, SeededShuffle.Varying(seed));

    [Fact]
    public void Start_equal_to_end_gives_that_one_node()
    {
        // The single node is a wall, so equal start and end must be answered without regard to
        // walls.
        var grid = Grid("#");

        var path = Solver(grid).Search(new GridPoint(0, 0), new GridPoint(0, 0), null);

        Assert.Same(grid[0, 0], Assert.Single(path!));
    }

    [Fact]
    public void An_end_behind_walls_gives_nothing()
    {
        var path = Solver(Grid(".#.", ".#.")).Search(new GridPoint(0, 0), new GridPoint(2, 1), null);

        Assert.Null(path);
    }

    [Fact]
    public void An_end_that_is_a_wall_gives_nothing()
    {
        var path = Solver(Grid("..#")).Search(new GridPoint(0, 0), new GridPoint(2, 0), null);

        Assert.Null(path);
    }

    [Fact]
    public void A_start_on_a_wall_still_gets_out()
    {
        // The count of 3 includes the wall node the search starts on.
        var path = Solver(Grid("#..")).Search(new GridPoint(0, 0), new GridPoint(2, 0), null);

        Assert.Equal(3, path!.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_corridor_is_followed_whatever_the_neighbour_order(int seed)
    {
        // Just one route leads through these walls, so a seed may change the order of expansion
        // but not the path.
        var grid = Grid(
            "...#",
            "##.#",
            "#...");

        var path = Solver(grid, seed).Search(new GridPoint(0, 0), new GridPoint(3, 2), null);

        GridPoint[] expected = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(3, 2)];
        Assert.Equal(expected, path!.Select(n => n.Position));
    }

    [Fact]
    public void Diagonal_neighbours_are_never_entered()
    {
        // The two open cells touch at a corner and share no side.
        var path = Solver(Grid(".#", "#.")).Search(new GridPoint(0, 0), new GridPoint(1, 1), null);

        Assert.Null(path);
    }

    [Fact]
    public void Walls_changed_after_the_solver_was_made_are_seen()
    {
        var grid = Grid("...");
        var solver = Solver(grid);
        // Set on a node the solver already holds, so Search has to read IsWall afresh instead of
        // relying on what it saw at construction.
        grid[1, 0].IsWall = true;

        Assert.Null(solver.Search(new GridPoint(0, 0), new GridPoint(2, 0), null));
    }

    [Fact]
    public void A_grid_with_a_missing_node_is_refused()
    {
        var grid = Grid("..");
        grid[1, 0] = null!;

        // No search is started here: the constructor itself must refuse the null node.
        Assert.Throws<ArgumentNullException>(() => Solver(grid));
    }

    [Fact]
    public void A_start_outside_the_grid_is_an_index_error()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Solver(Grid("..")).Search(new GridPoint(5, 0), new GridPoint(0, 0), null));
    }
}
