using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Editor.Buses;

/// <summary>The level being edited, as the editor's tools read it.</summary>
public interface ILevelView
{
    Transform Transform { get; }

    ThemeType ThemeType { get; }

    Vector2Int Size { get; }

    LevelWinType LevelWinType { get; }

    /// <summary>The slots by field index, in the order they were added.</summary>
    IReadOnlyDictionary<int, EditorRootFieldCell> Cells { get; }

    /// <summary>The figures by figure id, in the order they were added.</summary>
    IReadOnlyDictionary<int, FieldFigure> Figures { get; }

    void Prepare(ILevelData levelData);
}
