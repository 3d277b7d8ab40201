/*
 * Runs WolfMovementVisualController against a small field and checks how one step looks: walk or
 * jump, duration, curve, mood, draw order and leg animation. Make wires the controller to a
 * WolfStepField backed by _busy and _positions, and wraps the real movement service in
 * RecordingMoves so that a test can see what was asked for while the wolf still moves. A test
 * builds a node path with Path, starts AnimateJump and then advances the fixture's host until the
 * returned task completes.
 */
using System.Numerics;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Wolves;

namespace Hollowfen.Game.Tests.Rules.Wolves;

public sealed class WolfMovementVisualControllerTests
{
    private static readonly GridPoint Size = new(5, 5);

    /// <summary>
    /// Cells whose ids are in here count as occupied by figures. xUnit makes a new instance for
    /// each case, so both collections start empty every time.
    /// </summary>
    private readonly HashSet<int> _busy = new();
    /// <summary>
    /// Receives the cell id the controller reports for a wolf, which lets a test see when the new
    /// cell becomes known.
    /// </summary>
    private readonly Dictionary<WolfFieldItem, int> _positions = new();

    private sealed class RecordingMoves(IMovementAsyncService inner) : IMovementAsyncService
    {
        public List<AnimationCurve> Curves { get; } = new();

        public List<float> Durations { get; } = new();

        public Task DoMove(Hollowfen.Game.Rules.Obstacles.ObstacleFieldItem obstacle, int cell, float duration, AnimationCurve curve, CancellationToken token)
        {
            // Notes the request before passing it on, so it is recorded even if the move is
            // cancelled later.
            Curves.Add(curve);
            Durations.Add(duration);
            return inner.DoMove(obstacle, cell, duration, curve, token);
        }

        /// <summary>
        /// Moves with an ease are passed on unrecorded; a step that used this overload would leave
        /// Durations and Curves empty, and Single would throw.
        /// </summary>
        public Task DoMove(Hollowfen.Game.Rules.Obstacles.ObstacleFieldItem obstacle, int cell, float duration, Ease ease, CancellationToken token) =>
            inner.DoMove(obstacle, cell, duration, ease, token);
    }

    private (WolfMovementVisualController Controller, RecordingMoves Moves, WolfMovementConfig Config) Make()
    {
        // The field reads Size and _busy when asked, so a test may still add busy cells after Make
        // has returned.
        var field = new WolfStepField(() => Size, id => Cell(id), _busy.Contains, (w, id) => _positions[w] = id);
        var config = new WolfMovementConfig();
        var moves = new RecordingMoves(new MovementAsyncService(field));
        return (new WolfMovementVisualController(config, field, moves, new OffsetAsyncService()), moves, config);
    }

    private static Vector3 Cell(int id)
    {
        // One cell is one world unit, so the expected positions in the tests equal the grid
        // coordinates.
        var p = FieldUtils.IdToPosition(id, Size);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>A straight node path from a cell, one node per step, in a direction.</summary>
    private static LinkedList<WolfPathNode> Path(GridPoint cell, GridPoint direction, int nodes)
    {
        // Path nodes lie on a finer grid than cells: from (0, 0) two nodes do not reach a
        // neighbouring cell, while three do. The node count therefore sets how far away the target
        // is.
        var start = FieldUtils.BlockIdToStarId(cell);
        return new LinkedList<WolfPathNode>(Enumerable.Range(0, nodes).Select(i => new WolfPathNode(new GridPoint(start.X + direction.X * i, start.Y + direction.Y * i))));
    }

    /// <summary>
    /// Three nodes end on the next cell, so the wolf jumps to catch and is angry; five are near
    /// enough for anger but it walks; at seven it walks calmly. In all three it moves just one
    /// cell.
    /// </summary>
    [Theory]
    [InlineData(3, true, true)]
    [InlineData(5, false, true)]
    [InlineData(7, false, false)]
    public void A_step_jumps_to_catch_walks_otherwise_and_is_angry_near_its_target(int nodes, bool jumps, bool angry)
    {
        using var f = new WolfFixture();
        var wolf = f.IdleWolf(Vector3.Zero);
        var (controller, moves, config) = Make();
        var lifted = false;
        var step = controller.AnimateJump(wolf, Path(new GridPoint(0, 0), new GridPoint(1, 0), nodes));
        while (!step.IsCompleted)
        {
            f.Host.Step(1);
            // The step goes sideways along y = 0, so any height seen here comes from the jump.
            lifted |= wolf.Transform.Position.Y > 0.05f;
        }

        Assert.Equal(jumps, lifted);
        Assert.Equal(jumps ? config.jumpMoveDuration : config.simpleMoveDuration, moves.Durations.Single());
        Assert.Equal(angry, wolf.WolfBehaviour.IsAngry);
        // An exact y of 0 also shows that no part of the lift remains after landing.
        Assert.Equal(new Vector3(1, 0, 0), wolf.Transform.Position);
    }

    [Theory]
    [InlineData(1, 0, "horizontal")]
    [InlineData(0, -1, "down")]
    [InlineData(0, 1, "up")]
    public void A_step_across_figures_jumps_along_the_curve_of_its_direction(int dx, int dy, string expected)
    {
        using var f = new WolfFixture();
        var from = new GridPoint(2, 2);
        var wolf = f.IdleWolf(new Vector3(2, 2, 0));
        var (controller, moves, config) = Make();
        // The wolf's own cell is marked busy, which makes this step a jump. Nine nodes put the
        // target too far off for a catching jump, so the curve can only come from the crossing.
        _busy.Add(FieldUtils.PositionToId(from, Size));
        f.Host.Await(controller.AnimateJump(wolf, Path(from, new GridPoint(dx, dy), 9)));
        var curve = moves.Curves.Single();
        // Curves are compared by reference, because two of them could hold equal keys and still be
        // different settings.
        var name = ReferenceEquals(curve, config.horizontalWithJumpMoveCurve) ? "horizontal"
            : ReferenceEquals(curve, config.downWithJumpMoveCurve) ? "down"
            : ReferenceEquals(curve, config.upWithJumpMoveCurve) ? "up" : "other";
        Assert.Equal(expected, name);
    }

    [Fact]
    public void The_new_cell_is_known_at_once_and_the_draw_order_changes_only_after_its_delay()
    {
        using var f = new WolfFixture();
        var wolf = f.IdleWolf(Vector3.Zero);
        var (controller, _, config) = Make();
        var before = wolf.wrapper!.renderers[0].renderer!.SortingOrder;
        var step = controller.AnimateJump(wolf, Path(new GridPoint(0, 0), new GridPoint(0, 1), 7));
        // No frame has run since AnimateJump, so the cell is reported within the call, long before
        // the wolf arrives.
        Assert.Equal(FieldUtils.PositionToId(new GridPoint(0, 1), Size), _positions[wolf]);
        // The delay is turned into frames at 60 to the second, and the 2 taken off keep the check
        // just ahead of the change of order.
        f.Host.Step(6 + (int)(config.changeOrderDelay * 60) - 2);
        Assert.Equal(before, wolf.wrapper.renderers[0].renderer!.SortingOrder);
        f.Host.Await(step);
        Assert.Equal(FieldUtils.CalculateOrderByCoordinates(new Vector3(0, 1, 0)) + 1, wolf.wrapper.renderers[0].renderer!.SortingOrder);
    }

    [Fact]
    public void A_second_step_cancels_the_first_and_leaves_no_lift_behind()
    {
        using var f = new WolfFixture();
        var wolf = f.IdleWolf(Vector3.Zero);
        var (controller, _, _) = Make();
        var first = controller.AnimateJump(wolf, Path(new GridPoint(0, 0), new GridPoint(1, 0), 3));
        f.Host.Step(14);
        Assert.True(wolf.Transform.Position.Y > 0.05f);
        // The second path starts from the first step's target, not from where the wolf hangs in
        // mid-air, so the steps add up to (1, 1). A leftover lift would push y above 1.
        var second = controller.AnimateJump(wolf, Path(new GridPoint(1, 0), new GridPoint(0, 1), 7));
        f.Host.Await(first);
        f.Host.Await(second);
        f.Host.Step(2);
        Assert.Equal(new Vector3(1, 1, 0), wolf.Transform.Position);
    }

    [Fact]
    public void No_path_or_a_path_without_a_next_cell_moves_nothing()
    {
        using var f = new WolfFixture();
        var wolf = f.Wolf(Vector3.Zero, configure: false);
        var (controller, moves, _) = Make();
        Assert.True(controller.AnimateJump(wolf, null).IsCompleted);
        // Two nodes stop short of the next cell. As with null, the returned task is already
        // complete, and neither a move nor a new cell is recorded.
        Assert.True(controller.AnimateJump(wolf, Path(new GridPoint(0, 0), new GridPoint(1, 0), 2)).IsCompleted);
        Assert.Empty(moves.Durations);
        Assert.Empty(_positions);
    }

    [Fact]
    public void A_step_moves_the_legs_on_their_own_track_and_gives_them_back_at_its_end()
    {
        using var f = new WolfFixture();
        var wolf = f.IdleWolf(Vector3.Zero);
        var (controller, _, _) = Make();
        var step = controller.AnimateJump(wolf, Path(new GridPoint(0, 0), new GridPoint(1, 0), 3));
        f.Host.Step(10);
        var state = wolf.stepSkeleton!.AnimationState!;
        Assert.Equal(WolfFieldItem.JumpAnimation, state.GetCurrent(WolfFieldItem.StepTrack)?.AnimationName);
        f.Host.Await(step);
        // An empty track at the end leaves the legs free for the wolf's other animations; a jump
        // left on it would go on overriding them.
        Assert.Null(state.GetCurrent(WolfFieldItem.StepTrack));
    }
}
