/*
 * Taps and types into the editor's toolbar on an EditorBed and checks that its load, save and
 * create buttons each act on the level number the field shows.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Tests.Editor;

public sealed class EditorToolbarTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Theory]
    [InlineData(null, 1)]
    [InlineData("7", 7)]
    [InlineData("x", 1)]
    public void Load_save_and_create_act_on_the_number_the_field_shows(string? typed, int number)
    {
        using var bed = new EditorBed();
        var toolbar = bed.Tools.Toolbar;
        // The null case leaves the field untouched and so checks the number it starts with, 1. The
        // "x" case reaches the same 1 after typing something that is no number.
        if (typed is not null)
        {
            Tap(bed, toolbar.levelInputField!);
            bed.Host.Keys.Type(typed);
            bed.Host.Step(2);
        }

        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), toolbar.levelInputField!.Text);

        Tap(bed, toolbar.loadLevelButton!);
        Assert.Equal(number, bed.Loader.CurrentLevelNumber.Value);
        Assert.Equal(bed.Set.GetLevelByNumber(number)!.FieldData.FieldCells.Count, bed.Written().FieldData.FieldCells.Count);

        Tap(bed, toolbar.saveLevelButton!);
        var saved = LevelsContainer.FromJson(File.ReadAllText(bed.SaveFile)).GetLevelByNumber(number);
        Assert.Equal(bed.Set.GetLevelByNumber(number)!.FiguresData.Count, saved!.FiguresData.Count);

        // The level loaded above is still shown here, so the empty figure list proves that create
        // replaced it with a blank level under the same number.
        Tap(bed, toolbar.createLevelButton!);
        Assert.Equal(number, bed.Written().LevelNumber);
        Assert.Empty(bed.Written().FiguresData);
    }

    private static void Tap(EditorBed bed, Component control)
    {
        bed.Host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
        bed.Host.Step(3);
    }
}
