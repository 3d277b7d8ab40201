/*
 * Compares screen rectangles to prove that buttons and the debug tab keep clear of the level. The
 * first test runs on levels picked from the level files by ReachingLevels, the second on the
 * widest level in the editor. Both let the layout settle for some frames, turn cells into pixel
 * rectangles through the camera that views them, and look for overlaps with the controls.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tests.UI.Screens;

/// <summary>
/// Nothing of the in-level screen, and not the debug panel's tab, lies over the field or the
/// figures, on the levels whose fields reach furthest out.
/// </summary>
public sealed class GameScreenLayoutTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>Per set, the widest field, the tallest field and the one with the most cells.</summary>
    public static TheoryData<string, int> ReachingLevels()
    {
        var data = new TheoryData<string, int>();
        var contentRoot = DataFolders.FindContentFolder(AppContext.BaseDirectory);
        foreach (var set in new[] { "houses", "no_houses" })
        {
            // OfType drops entries whose data is null or of another kind, and only levels of the
            // default type compete below.
            var levels = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(contentRoot, "Levels", "sources", set + ".json")))
                .Levels.Select(l => l.levelData).OfType<LevelData>().Where(l => l.LevelType == LevelType.Default).ToList();
            // Tuples compare their first value and then the second, so among fields 9 wide, one 8
            // high beats one 7 high.
            var picked = new[]
            {
                levels.MaxBy(l => (l.FieldData.Size.X, l.FieldData.Size.Y))!,
                levels.MaxBy(l => (l.FieldData.Size.Y, l.FieldData.Size.X))!,
                levels.MaxBy(l => l.FieldData.FieldCells.Count(c => c.Type != FieldCellType.NONE))!,
            };
            // One level can win more than one contest, and Distinct keeps it from becoming several
            // identical test rows.
            foreach (var number in picked.Select(l => l.LevelNumber).Distinct())
            {
                data.Add(set, number);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ReachingLevels))]
    [InlineData("houses", 6)]
    public void No_button_and_not_the_debug_tab_lies_over_a_cell_or_a_figure(string set, int level)
    {
        using var rig = new LevelPlayRig(set, level, withScreen: true);
        Assert.True(rig.Host.RunUntil(() => rig.Gui.Manager.Screens.GetShowedScreenByType(ScreenType.GameScreen) is not null, 120));
        // Positions are measured well after the screen first counts as shown, not on that first
        // frame.
        rig.Host.Step(150);
        var screen = (GameScreen)rig.Gui.Manager.Screens.GetShowedScreenByType(ScreenType.GameScreen)!;
        // No options are needed, as only the panel's tab is measured.
        var panel = DebugOptionsPanel.Create(rig.Host.World, []);
        rig.Host.Step(2);

        // The hint button has several parts, so the area around them all is used instead of its
        // root's rectangle alone.
        var hint = Extent(screen.hintButtonRoot!.GameObject.GetComponentsInChildren<RectTransform>());
        var buttons = new (string Name, Rect Rect)[]
        {
            ("pause", ScreenRect(screen.pauseButton!)),
            ("back", ScreenRect(screen.backButton!)),
            ("hint", hint),
        };
        // Found by its object name; Single throws if the name changes or appears twice among the
        // panel's children.
        var tab = ScreenRect(panel.Transform.Children.Single(c => c.Name == "DebugToggle").GameObject.GetComponent<RectTransform>()!);

        var cells = rig.Host.World.Scenes.FindObjectsOfType<GameFieldCell>()
            .Where(c => c.Type != FieldCellType.NONE)
            .Select(c => CellRect(rig, c.Transform))
            .ToList();
        var parts = rig.Figures.SelectMany(f => f.FigureParts).Select(p => CellRect(rig, p.Transform)).ToList();
        // Any is false on an empty list, so without these two checks the overlap tests would pass
        // with nothing to compare.
        Assert.NotEmpty(cells);
        Assert.NotEmpty(parts);

        foreach (var (name, rect) in buttons.Append(("debug tab", tab)))
        {
            Assert.False(cells.Any(c => c.Overlaps(rect)), $"The {name} lies over a cell of the field.");
            Assert.False(parts.Any(p => p.Overlaps(rect)), $"The {name} lies over a figure.");
        }

        foreach (var (name, rect) in buttons)
        {
            Assert.False(tab.Overlaps(rect), $"The debug tab covers the {name} button.");
            // A button's rectangle overlaps itself, so exactly one match means that it touches no
            // other button.
            Assert.Single(buttons, b => b.Rect.Overlaps(rect));
        }

        // The button is still where a tap reaches it.
        Assert.InRange(hint.Center.X, 0, 720);
        // The top edge must be in range here, while across only the middle is checked, so part of
        // the button may reach past a side.
        Assert.InRange(hint.YMax, 0, 1280);
    }

    [Fact]
    public void In_the_editor_the_debug_tab_lies_over_no_cell_and_no_control()
    {
        using var bed = new Hollowfen.Game.Tests.Editor.EditorBed();
        // Picked by the same rule as the widest field in ReachingLevels, but from the set the
        // editor has loaded.
        var widest = bed.Set.Levels.Select(l => l.levelData).OfType<LevelData>()
            .Where(l => l.LevelType == LevelType.Default)
            .MaxBy(l => (l.FieldData.Size.X, l.FieldData.Size.Y))!;
        bed.Show(widest);
        bed.Host.Step(10);
        var panel = DebugOptionsPanel.Create(bed.Host.World, []);
        bed.Host.Step(2);
        var tab = ScreenRect(panel.Transform.Children.Single(c => c.Name == "DebugToggle").GameObject.GetComponent<RectTransform>()!);

        // The editor views its cells through its own camera, so the pixel rectangles have to be
        // worked out with that one.
        var camera = bed.Host.World.Scenes.FindObjectsOfType<Hollowfen.Game.Editor.Camera.CameraEditorController>().Single().Camera!;
        var cells = bed.View!.Cells.Values.Select(c => CellRect(camera, c.Transform)).ToList();
        Assert.NotEmpty(cells);
        Assert.False(cells.Any(c => c.Overlaps(tab)), "The debug tab lies over a cell of the edited level.");

        // Every control a tester presses, but not the panes that catch taps over the whole view.
        var controls = bed.Host.World.Scenes.FindObjectsOfType<Hollowfen.Engine.Scenes.Component>()
            .Where(c => c is Hollowfen.Engine.Input.IPointerClickHandler or Hollowfen.Engine.Input.IPointerDownHandler)
            .Where(c => c.GameObject.GetComponentInParent<DebugOptionsPanel>() is null)
            .Select(c => (c.GameObject.Name, Rect: c.GetComponent<RectTransform>()?.ScreenRect))
            .Where(c => c.Rect is { Width: < 360f })
            .ToList();
        Assert.NotEmpty(controls);
        // The width pattern above fails for a null rectangle, so controls without a RectTransform
        // are gone and Value cannot throw.
        Assert.DoesNotContain(controls, c => c.Rect!.Value.Overlaps(tab));
    }

    /// <summary>
    /// The component's object must carry a RectTransform; without one this throws.
    /// </summary>
    private static Rect ScreenRect(Hollowfen.Engine.Scenes.Component component) => component.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Spans the lowest and highest corners of all parts: two parts reaching from 10 to 50 and from
    /// 40 to 90 across give 10 to 90.
    /// </summary>
    private static Rect Extent(IEnumerable<RectTransform> parts)
    {
        var corners = parts.SelectMany(p => new[] { p.ScreenRect.Min, p.ScreenRect.Max }).ToArray();
        return Rect.Enclosing(corners);
    }

    private static Rect CellRect(LevelPlayRig rig, Hollowfen.Engine.Scenes.Transform cell) => CellRect(rig.Camera, cell);

    // One field unit around the cell's middle, in screen pixels.
    private static Rect CellRect(Camera camera, Hollowfen.Engine.Scenes.Transform cell)
    {
        // Only the X scale is read, so cells are taken as square. At scale 1 a cell at (3, 4) runs
        // from (2.5, 3.5) to (3.5, 4.5) in the world.
        var half = cell.LossyScale.X / 2f;
        var middle = new Vector2(cell.Position.X, cell.Position.Y);
        var a = camera.WorldToScreen(middle - new Vector2(half));
        var b = camera.WorldToScreen(middle + new Vector2(half));
        // Enclosing sorts the two corners, so the result holds even if the screen's Y axis runs
        // opposite to the world's.
        return Rect.Enclosing([a, b]);
    }
}
