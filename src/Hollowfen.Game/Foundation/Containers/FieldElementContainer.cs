using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Foundation.Containers;

/// <summary>Authoring asset listing the prefabs a level is built from.</summary>
public sealed class FieldElementContainer : BaseSO
{
    private readonly List<BaseFieldCell> _editorItems;

    public FieldElementContainer(IEnumerable<BaseFieldCell> editorItems)
    {
        _editorItems = editorItems.ToList();
    }

    public IReadOnlyList<BaseFieldCell> EditorItems => _editorItems;

    /// <summary>Finds the ground cell prefab for a cell kind, with or without a pig spot.</summary>
    public BaseFieldCell? GetBlockTemplate(FieldCellType fieldCellType, bool isPig) =>
        _editorItems.FirstOrDefault(t => t is not BaseFigureCell && !t.IsFigurePart && t.Type == fieldCellType && t.IsPigPlace == isPig);

    /// <summary>The first figure-part template of type BLOCK whose house flag matches.</summary>
    public BaseFieldCell? GetFigureBlockTemplate(bool isHouse) =>
        _editorItems.OfType<BaseFigureCell>().FirstOrDefault(t => t.Type == FieldCellType.BLOCK && t.IsFigurePart && t.IsFigureHouse == isHouse);
}
