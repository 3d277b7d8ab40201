using System.Numerics;
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Tests.Level.Drag;

namespace Hollowfen.Game.Tests.Level.Cells;

public sealed class SizeCheckerTests
{
    private static readonly Vector3 Away = new(10, 0, 0);

    /// <param name="steps">Each step is a collider (a or b) and what happens to it; a frame passes after each.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false, "a in")]
    [InlineData(false, "a in", "b in", "a out")]
    [InlineData(true, "a in", "b in", "a out", "b out")]
    [InlineData(false, "a in", "b in", "a off")]
    [InlineData(true, "a in", "b in", "a off", "b off")]
    [InlineData(true, "a in", "b in", "a destroy", "b out")]
    [InlineData(false, "a in", "a off", "a on")]
    public void Ready_only_while_nothing_overlaps_the_trigger(bool ready, params string[] steps)
    {
        using var host = new HeadlessHost();
        var cell = new GameObject("Cell");
        cell.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.9f) });
        var checker = cell.AddComponent<SizeChecker>();
        var others = new Dictionary<string, BoxCollider2D>();
        foreach (var name in new[] { "a", "b" })
        {
            var other = new GameObject(name);
            other.Transform.Position = Away;
            others[name] = other.AddComponent(new BoxCollider2D { Size = Vector2.One });
        }

        host.Step();
        foreach (var step in steps)
        {
            var (name, what) = (step.Split(' ')[0], step.Split(' ')[1]);
            var other = others[name];
            switch (what)
            {
                case "in":
                    other.Transform.Position = new Vector3(0.2f, 0, 0);
                    break;
                case "out":
                    other.Transform.Position = Away;
                    break;
                case "off":
                    other.Enabled = false;
                    break;
                case "on":
                    other.Enabled = true;
                    break;
                case "destroy":
                    GameObject.Destroy(other.GameObject);
                    break;
            }

            host.Step();
        }

        Assert.Equal(ready, checker.Ready);
    }
}

/// <summary>The field's cells carry the checker: a cell under a dropped figure part is not ready, a free one is.</summary>
public sealed class FieldCellSizeCheckerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void A_cell_under_a_dropped_figure_part_is_not_ready_and_the_others_are()
    {
        // Two figures of two cells on a 3 x 3 field; one is dropped, one stays on the bar.
        using var bed = new MovesBed(MovesBed.Open(3, 3, [[0, 1], [6, 7]]));
        var cells = bed.Scene.Resolve<LevelFieldCellContainer>().FieldCellList;
        Assert.All(cells, c => Assert.True(Checker(c).Ready));

        var figure = bed.Bar.First();
        bed.TurnUpright(figure);
        bed.DragOnto(figure, [4, 5]);
        bed.Host.Step(30);

        Assert.Equal([4, 5], cells.Where(c => !Checker(c).Ready).Select(c => c.Id.Value));
    }

    private static SizeChecker Checker(Hollowfen.Game.Level.Views.IGameFieldCellView cell) =>
        ((Component)cell).GetComponent<SizeChecker>() ?? throw new InvalidOperationException("The cell has no size checker.");
}
