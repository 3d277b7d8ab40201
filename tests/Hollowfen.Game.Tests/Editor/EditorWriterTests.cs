/*
 * Runs the level editor on an EditorBed and checks what comes back out of the shown scene. A test
 * shows a level, either from the shipped set through the loader or a small one built by Level, and
 * changes it with an editor tool. It then steps the host where a change needs frames to take
 * effect, and reads the scene back as level data with Written. Other tests follow the same bed
 * into the solution explorer, a play test and the save file. Levels are compared as serialised
 * text, so a difference in any serialised field shows.
 */
using Autofac;
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Obstacles;
using Xunit;

namespace Hollowfen.Game.Tests.Editor;

[RunsLong]
public sealed class EditorWriterTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    private const string Wolf = "8d3c5e2a-6f41-4b97-a0d8-2c7e91f4b356";

    [Fact]
    public void Every_shipped_level_written_back_is_itself()
    {
        using var bed = new EditorBed();
        foreach (var number in bed.Set.levels.Select(l => l.levelData!.LevelNumber))
        {
            bed.Loader.LoadLevel(number);
            bed.Host.Step(2);

            // The writer lists fences by place; the order of a level's fences means nothing.
            Assert.Equal(Sorted(bed.Set.GetLevelByNumber(number)!), Sorted(bed.Written()));
        }
    }

    [Fact]
    public void Obstacles_without_an_id_get_the_next_free_ones_in_slot_order()
    {
        using var bed = new EditorBed();
        // Id 0 stands for an obstacle without an id. Numbering goes on from the highest id in use,
        // 5, and not from the first gap: slot 2 gets 6, slot 4 keeps 5 and slot 9 gets 7.
        bed.Show(Level(obstacles: new() { [2] = 0, [4] = 5, [9] = 0 }));

        var written = bed.Written();

        Assert.Equal([6, 5, 7], written.ObstaclesData.SelectMany(o => o.Obstacles).Select(o => o.ObstacleOnLevelId));
        // Each of the 16 cells has a record, with an empty obstacle list where nothing stands.
        Assert.Equal(16, written.ObstaclesData.Count);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.15f, false)]
    public void A_fence_counts_for_a_place_only_closer_than_a_tenth(float offset, bool written)
    {
        using var bed = new EditorBed();
        bed.Show(Level(fences: [6]));
        var fence = bed.Host.World.Scenes.FindObjectsOfType<FenceInstance>().Single();
        // The fence is moved in the scene, not in the data, because the writer works out the place
        // from the position. At 0.05 it is still read as place 6; at 0.15 it matches no place and
        // drops out of the written level.
        fence.Transform.Position += new Vector3(offset, 0, 0);

        Assert.Equal(written ? [6] : Array.Empty<int>(), bed.Written().FenceData.Select(f => f.PlaceId));
    }

    [Fact]
    public void A_separator_makes_a_scrolling_level_and_a_figure_without_parts_is_left_out()
    {
        using var bed = new EditorBed();
        bed.Show(Level(separatorAt: 5));
        // This adds a second figure that has no parts yet. The last assertion expects figure 1
        // alone, so the new one must not reach the written level.
        bed.Tools.Colors.AddNewColorType();

        var written = bed.Written();

        // The level was shown with LevelType.Default, so Scroll can't be a copied value: it is
        // derived from the separator on cell 5.
        Assert.Equal(LevelType.Scroll, written.LevelType);
        Assert.Equal(FieldCellType.SEPARATOR, written.FieldData.FieldCells[5].Type);
        Assert.Equal([1], written.FiguresData.Select(f => f.FigureIndex));
    }

    [Fact]
    public void The_inspector_turns_a_row_into_separators_and_back()
    {
        using var bed = new EditorBed();
        bed.Show(Level());
        var inspector = bed.Tools.Inspector;
        // Cell 9 of a field 4 wide lies in the row of cells 8 to 11. Only this one cell is picked,
        // yet the toggle must change the whole row.
        inspector.WorkWithMenu(bed.View!.Cells[9]);
        inspector.cellTypeSeparatorToggle!.IsOn = true;
        bed.Host.Step(1);
        // Distinct leaves a single value only if all four cells of the row share the type.
        Assert.Equal([FieldCellType.SEPARATOR], bed.Written().FieldData.FieldCells.Skip(8).Take(4).Select(c => c.Type).Distinct());

        inspector.cellTypeSeparatorToggle.IsOn = false;
        bed.Host.Step(1);
        // Level makes the cells from 8 on EMPTY, so switching the toggle off brings the row back
        // to the type it had.
        Assert.Equal([FieldCellType.EMPTY], bed.Written().FieldData.FieldCells.Skip(8).Take(4).Select(c => c.Type).Distinct());
    }

    [Theory]
    [InlineData("load")]
    [InlineData("grow")]
    public void A_newly_shown_level_closes_the_inspector_of_a_slot_that_went_with_the_old_one(string how)
    {
        using var bed = new EditorBed();
        bed.Show(Level());
        var inspector = bed.Tools.Inspector;
        inspector.WorkWithMenu(bed.View!.Cells[9]);
        // Fetched while the inspector is open, and kept so that the same marker can be asked for
        // its state after the level has changed.
        var marker = bed.Host.World.Scenes.FindObjectsOfType<BlinkHandler>().Single();

        if (how == "load")
        {
            bed.Loader.LoadLevel(3);
        }
        else
        {
            // Growing shows a new level just as loading does, so the cell the inspector holds
            // belongs to the old view in both cases.
            bed.Tools.Growing.AddBottomRow();
        }

        bed.Host.Step(2);
        // Taken after the new level is up and before the toggle is touched, so the comparison at
        // the end sees only what the toggle does.
        var before = bed.Written();
        Assert.Null(inspector._currentRootFieldCell);
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.False(inspector.cellTypePanelRoot!.ActiveSelf);

        // Nothing of the shown level changes behind a panel that is closed.
        inspector.cellTypeBlockToggle!.IsOn = true;
        bed.Host.Step(1);
        Assert.Equal(LevelJson.Serialize(before), LevelJson.Serialize(bed.Written()));
    }

    [Fact]
    public void The_figure_list_of_the_cell_editor_gives_a_part_the_id_its_entry_is_labelled_with()
    {
        using var bed = new EditorBed();
        var plain = Level();
        // The figures are numbered 2 and 3, so that an entry's position in the list (0 and 1)
        // never equals its figure id, nor the id less one. Code that took the id from the position
        // would fail here.
        bed.Show(new LevelData(
            plain.LevelNumber,
            plain.FieldData,
            [new FigureData(2, ColorType.GREEN, [new FigureCellData(0, 0, 0, 2, false)]), new FigureData(3, ColorType.BLUE, [new FigureCellData(1, 0, 1, 3, false)])],
            plain.ObstaclesData,
            plain.LevelWinType,
            plain.WolfMovementData,
            plain.FenceData,
            plain.LevelType));
        var inspector = bed.Tools.Inspector;
        var list = inspector.figureTypeDropdown!;

        inspector.WorkWithMenu(bed.View!.Cells[0]);
        Assert.Equal(["Figure 2", "Figure 3"], list.Options);
        Assert.Equal("Figure 2", list.Options[list.Value]);

        // "Figure 3" stands at position 1. Choosing it must give the part on cell 0 the id 3.
        list.Value = list.Options.ToList().IndexOf("Figure 3");
        bed.Host.Step(1);

        // Both parts now carry id 3: the one on cell 1 had it from the start, the one on cell 0
        // has moved over from figure 2.
        Assert.Equal([3, 3], bed.Written().FiguresData.SelectMany(f => f.FigureCellsData).Select(p => p.FigureId));
    }

    [Fact]
    public void The_explorer_searches_while_frames_go_on_and_a_cancelled_search_presents_nothing()
    {
        using var bed = new EditorBed();
        bed.Loader.LoadLevel(5);
        bed.Host.Step(2);
        var explorer = bed.Tools.Explorer;

        // Started from the frame loop, as the button starts it, so that it ends on the main thread.
        Task<bool> Start(bool cancel)
        {
            Task<bool>? run = null;
            // The posted action runs during the step below, which is why run is set by the time
            // Start returns it.
            bed.Host.World.Loop.Dispatcher.Post(() =>
            {
                run = explorer.Run();
                // Cancelling within the same posted action leaves no frame between start and
                // cancel in which the search could present its end.
                if (cancel)
                {
                    explorer.Cancel();
                }
            });
            bed.Host.Step(1);
            return run!;
        }

        // The search's end comes back through the frame loop, so the frames must keep going until
        // it has: an await here with nothing stepping would wait for ever.
        var cancelled = Start(cancel: true);
        Assert.False(bed.Host.Await(cancelled, 6000));
        Assert.Null(explorer.LastResult);

        var searching = Start(cancel: false);
        var frames = 0;
        // The limit of 600 keeps a search that never ends from hanging the test; the loop then
        // stops and the Await below decides.
        while (!searching.IsCompleted && frames++ < 600)
        {
            Assert.True(explorer.IsRunning);
            bed.Host.Step(1);
        }

        Assert.True(bed.Host.Await(searching, 6000));
        Assert.False(explorer.IsRunning);
        var popup = explorer._combineEditorPopup!;
        // The popup has one field for each result found and one possibility entry for each figure
        // of the level.
        Assert.Equal(explorer.LastResult!.Results.Count, popup.Fields.Count);
        Assert.Equal(bed.Written().FiguresData.Count, popup.Possibilities.Count);
    }

    [Fact]
    public void A_play_test_puts_its_level_options_on_the_run_s_debug_panel_and_takes_them_back()
    {
        var options = new DebugOptionsService();
        // The bed gets the test's own options service through the installer, so the containers
        // looked at below are the ones the run adds and removes.
        using var bed = new EditorBed(new Shared(options));
        bed.Loader.LoadLevel(4);
        bed.Host.Step(2);

        Assert.True(bed.Loader.PlayCurrentLevel());
        Assert.True(bed.Host.RunUntil(() => options.Containers.OfType<GameStarter.LevelCheats>().Any(), 600));

        bed.Launcher.ProjectScope!.Resolve<IMenuNavigationService>().LoadEditorMenu();
        // Waits for both halves of the way back: the editor shows a level view again, and the
        // run's cheats have left the shared panel.
        Assert.True(bed.Host.RunUntil(() => bed.View is not null && !options.Containers.OfType<GameStarter.LevelCheats>().Any(), 600));
    }

    private sealed class Shared(IDebugOptionsService options) : IInstaller
    {
        /// <summary>
        /// ExternallyOwned keeps the container from disposing the service with its scope. The test
        /// still reads it after the run has ended.
        /// </summary>
        public void Install(ContainerBuilder builder) => builder.RegisterInstance(options).As<IDebugOptionsService>().ExternallyOwned();
    }

    [Fact]
    public void Play_and_save_without_a_level_are_refused_with_a_log_line()
    {
        using var bed = new EditorBed();
        using var logs = Log.Capture();

        Assert.False(bed.Loader.PlayCurrentLevel());
        Assert.False(bed.Loader.SaveLevel(3));
        Assert.False(bed.Loader.SaveLevel(0));

        // Each of the three refused calls logs one error, so a silent refusal or a doubled message
        // fails the count.
        Assert.Equal(3, logs.Errors.Count());
        Assert.True(logs.Contains("Wrong level number 0"));
        Assert.False(File.Exists(bed.SaveFile));
    }

    [Fact]
    public void Saving_writes_the_whole_set_with_the_level_in_place_and_refuses_a_broken_level()
    {
        using var bed = new EditorBed();
        bed.Loader.LoadLevel(3);
        bed.Host.Step(2);
        bed.Tools.Growing.AddBottomRow();
        bed.Host.Step(2);

        Assert.True(bed.Loader.SaveLevel(3));
        var saved = LevelsContainer.FromJson(File.ReadAllText(bed.SaveFile));
        Assert.Equal(bed.Set.levels.Count, saved.levels.Count);
        Assert.Equal(bed.Set.GetLevelByNumber(3)!.FieldData.Size.Y + 1, saved.GetLevelByNumber(3)!.FieldData.Size.Y);
        // Level 4 wasn't touched, and its text must equal that of the original set: saving one
        // level rewrites the file but not its neighbours.
        Assert.Equal(LevelJson.Serialize(bed.Set.GetLevelByNumber(4)!), LevelJson.Serialize(saved.GetLevelByNumber(4)!));

        // A figure part on a cell the field does not have breaks the level format.
        var before = File.ReadAllText(bed.SaveFile);
        var broken = bed.Written();
        var handler = new SaveLevelHandler(new EditorSaveSettings(bed.SaveFile, bed.Set));
        // All but the figures is taken from the valid written level, so the part on cell 99 is the
        // only reason for the refusal.
        var bad = new LevelData(broken.LevelNumber, broken.FieldData, [new FigureData(1, ColorType.BLUE, [new FigureCellData(0, -9, 99, 1, false)])], broken.ObstaclesData, broken.LevelWinType, broken.WolfMovementData, broken.FenceData, broken.LevelType);
        using var logs = Log.Capture();

        Assert.False(handler.SaveLevel(bad));
        Assert.Contains(logs.Errors, e => e.Contains("is not saved: it breaks the rule", StringComparison.Ordinal));
        // A refused save must leave the earlier file as it was, with no temporary file beside it.
        Assert.Equal(before, File.ReadAllText(bed.SaveFile));
        Assert.False(File.Exists(bed.SaveFile + ".tmp"));
    }

    /// <summary>
    /// Puts the fences in order of PlaceId and passes everything else on as it is, so two levels
    /// that differ only in fence order give the same text.
    /// </summary>
    private static string Sorted(LevelData level) => LevelJson.Serialize(new LevelData(
        level.LevelNumber, level.FieldData, level.FiguresData, level.ObstaclesData, level.LevelWinType, level.WolfMovementData, level.FenceData.OrderBy(f => f.PlaceId).ToList(), level.LevelType));

    /// <summary>A 4 x 4 level with one plain figure part on cell 0, and optional obstacles, fences and a separator cell.</summary>
    private static LevelData Level(Dictionary<int, int>? obstacles = null, int[]? fences = null, int separatorAt = -1)
    {
        var field = new FieldData { Size = new Vector2Int(4, 4) };
        field.SetTheme(ThemeType.THIRD);
        for (var i = 0; i < 16; i++)
        {
            // The separator wins over the other types, and the default of -1 matches no cell.
            // Otherwise the upper two rows, cells 0 to 7, are BLOCK and the lower two EMPTY.
            var type = i == separatorAt ? FieldCellType.SEPARATOR : i < 8 ? FieldCellType.BLOCK : FieldCellType.EMPTY;
            field.AddCellDataWithoutCopying(new FieldCellData(i) { Type = type, IsAllowedToPlace = type == FieldCellType.BLOCK, IsFigurePart = i == 0 });
        }

        // Makes a record for each cell, whether or not it has an obstacle. An id of 0 is stored as
        // given, which is how a test asks for an obstacle without an id.
        var records = Enumerable.Range(0, 16).Select(i => new ObstaclesFieldData(i, obstacles is not null && obstacles.TryGetValue(i, out var id) ? [new FieldObstacleInfo { Id = Wolf, ObstacleOnLevelId = id }] : [])).ToList();
        return new LevelData(
            5,
            field,
            [new FigureData(1, ColorType.GREEN, [new FigureCellData(0, 0, 0, 1, false)])],
            records,
            LevelWinType.PlaceAllFigures,
            new WolfMovementData(),
            (fences ?? []).Select(f => new FenceData(f)).ToList(),
            LevelType.Default);
    }
}
