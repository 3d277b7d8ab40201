/*
 * Checks how the content containers choose a template or colour entry, and what they give back
 * when nothing fits. A missing colour yields a substitute entry, while a missing block template
 * yields null, so callers have to treat the two differently.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Tests.Foundation.Containers;

public sealed class ContentContainerTests
{
    [Fact]
    public void A_colour_the_container_lacks_gives_an_empty_yellow_entry()
    {
        var container = new ColorContainer([new ColorWrapper(ColorType.BLUE, null, [])]);

        var entry = container.FindColorWrapperByType(ColorType.PINK);

        // PINK was asked for and only BLUE is held, yet the answer is neither: it is a YELLOW
        // entry with no sprite and no animations.
        Assert.Equal((ColorType.YELLOW, null, 0), (entry.ColorType, entry.Sprite, entry.Animations.Count));
    }

    [Theory]
    [InlineData(false, typeof(FigureBlockCell))]
    [InlineData(true, typeof(FigureHouseBlockCell))]
    public void The_figure_part_template_is_chosen_by_its_house_flag_whatever_the_order(bool isHouse, Type expected)
    {
        // The cast goes through object because the compiler knows T only as a Component and
        // refuses a direct cast to BaseFieldCell.
        BaseFieldCell Make<T>()
            where T : Component, new() => (BaseFieldCell)(object)new GameObject(typeof(T).Name, (Transform?)null).AddComponent<T>();
        // The house part stands before the plain one and an unrelated block before both, so
        // picking by position would fail.
        var container = new FieldElementContainer([Make<PlaneBlockItem>(), Make<FigureHouseBlockCell>(), Make<FigureBlockCell>()]);

        Assert.IsType(expected, container.GetFigureBlockTemplate(isHouse));
    }

    [Fact]
    public void A_block_template_is_never_a_figure_part()
    {
        var cell = new GameObject("Cell", (Transform?)null).AddComponent<PlaneBlockItem>();
        cell.Type = FieldCellType.BLOCK;
        var part = new GameObject("Part", (Transform?)null).AddComponent<FigureBlockCell>();
        var container = new FieldElementContainer([part, cell]);

        // The figure part is first in the list but must be passed over; for EMPTY the only block
        // template has the wrong type, so the result is null.
        Assert.Same(cell, container.GetBlockTemplate(FieldCellType.BLOCK, false));
        Assert.Null(container.GetBlockTemplate(FieldCellType.EMPTY, false));
    }
}
