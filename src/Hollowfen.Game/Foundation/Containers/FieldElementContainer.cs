using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Foundation.Containers;

/// <summary>The templates of field cells and figure parts, in list order.</summary>
public sealed class FieldElementContainer : BaseSO
{
    private readonly List<BaseFieldCell> _editorItems;

    public FieldElementContainer(IEnumerable<BaseFieldCell> editorItems)
    {
        _editorItems = editorItems.ToList();
    }

    public IReadOnlyList<BaseFieldCell> EditorItems => _editorItems;

    /// <summary>The first template of that type that is not a figure part and has that pig-place flag.</summary>
    public BaseFieldCell? GetBlockTemplate(FieldCellType fieldCellType, bool isPig) =>
        _editorItems.FirstOrDefault(t => t is not BaseFigureCell && !t.IsFigurePart && t.Type == fieldCellType && t.IsPigPlace == isPig);

    /// <summary>The first figure-part template of type BLOCK whose house flag matches.</summary>
    public BaseFieldCell? GetFigureBlockTemplate(bool isHouse) =>
        _editorItems.OfType<BaseFigureCell>().FirstOrDefault(t => t.Type == FieldCellType.BLOCK && t.IsFigurePart && t.IsFigureHouse == isHouse);
}
