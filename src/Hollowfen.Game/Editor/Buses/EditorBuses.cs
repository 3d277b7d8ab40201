namespace Hollowfen.Game.Editor.Buses;

/// <summary>The bus of the edited level as a whole: loading, building and its settings.</summary>
public static class EditorLevel
{
    public const string Key = "editor_level";
    public const string LevelDataWasGot = "editor_level.data_was_got";
    public const string LevelViewCreated = "editor_level.view_was_created";
    public const string LevelFiguresInfoPrepared = "editor_level.figures_info_was_prepared";
    public const string LevelPrepared = "editor_level.was_prepared";
    public const string WinHandlerChanged = "editor_level.win_handler_changed";
}

/// <summary>The bus of clicks on the field slots.</summary>
public static class EditorCell
{
    public const string Key = "editor_cell";
    public const string RootCellClicked = "editor_cell.root_cell_was_clicked";
    public const string FenceCellClicked = "editor_cell.fence_cell_clicked";
}

/// <summary>The bus of the figures' parts and colours.</summary>
public static class EditorFigure
{
    public const string Key = Level.Figures.BaseFigureCell.EditorBusKey;
    public const string FigureColorChanged = "editor_figure.color_was_changed";
    public const string FigurePartAliveStatusChanged = Level.Figures.BaseFigureCell.PartAliveStatusChanged;
}

/// <summary>The bus of the field's theme.</summary>
public static class EditorFieldTheme
{
    public const string Key = "editor_field_theme";
    public const string FieldThemeChanged = "editor_field_theme.was_changed";
}
