/*
 * Holds the typed data that travels with events on the editor's buses. A subscriber asks a bus for
 * an event key together with a payload type, as with FieldThemeChanged and FieldThemeEventData, so
 * sender and receiver must agree on that pair. The values are set in the constructor and have no
 * setters.
 */
using Hollowfen.Engine.Input;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Editor.Buses;

public sealed class EditorLevelCreatorEventData(ILevelView levelView, LevelData? levelData) : BusData
{
    public ILevelView LevelView { get; } = levelView;

    /// <summary>
    /// May be null, so a receiver has to check it before use.
    /// </summary>
    public LevelData? LevelData { get; } = levelData;
}

public sealed class EditorLevelViewEvent(ILevelView levelView) : BusData
{
    public ILevelView LevelView { get; } = levelView;
}

public sealed class LevelWinHandlerEventData(LevelWinType winType) : BusData
{
    public LevelWinType WinType { get; } = winType;
}

public sealed class FieldThemeEventData(ThemeType theme) : BusData
{
    public ThemeType Theme { get; } = theme;
}

public sealed class EditorFieldCellEventData(IBaseView cellView, PointerEventData? eventData) : BusData
{
    public IBaseView CellView { get; } = cellView;

    public PointerEventData? EventData { get; } = eventData;
}

public sealed class FigureColorData(FieldFigure figure, ColorType color) : BusData
{
    public FieldFigure Figure { get; } = figure;

    public ColorType Color { get; } = color;
}
