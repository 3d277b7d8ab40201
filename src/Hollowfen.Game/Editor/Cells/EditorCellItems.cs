/*
 * Defines the items that the editor puts into a slot, which differ only in the type, figure and
 * pig-place flags they report. Field items say they are no part of a figure, while the two figure
 * cells take their figure data from BaseFigureCell. Type alone does not tell them apart, since
 * four of the six start as BLOCK.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Editor.Cells;

// The six things a field slot of the editor can hold. Their look comes from the templates of the
// editor scene; here they only carry what the writer reads back.

public sealed class EmptyFieldCell : BaseFieldCell
{
    public override FieldCellType Type { get; set; } = FieldCellType.EMPTY;

    public override bool IsFigurePart => false;

    public override bool IsPigPlace { get; set; }
}

public sealed class EditorFieldBlockCell : BaseFieldCell
{
    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsFigurePart => false;

    public override bool IsPigPlace { get; set; }
}

public sealed class SeparatorFieldCell : BaseFieldCell
{
    public override FieldCellType Type { get; set; } = FieldCellType.SEPARATOR;

    public override bool IsFigurePart => false;

    public override bool IsPigPlace { get; set; }
}

public sealed class EditorPigFieldBlock : BaseFieldCell
{
    /// <summary>
    /// The same type as a plain block; the pig-place flag, on from the start, is what sets this
    /// item apart.
    /// </summary>
    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsFigurePart => false;

    public override bool IsPigPlace { get; set; } = true;
}

public sealed class EditorFigureCellCell : BaseFigureCell
{
    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsPigPlace { get; set; }

    /// <summary>
    /// Fixed by the class and without a setter, so turning a part into a house means replacing the
    /// item with an EditorFigureHouseCell.
    /// </summary>
    public override bool IsFigureHouse => false;
}

public sealed class EditorFigureHouseCell : BaseFigureCell
{
    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsPigPlace { get; set; }

    public override bool IsFigureHouse => true;
}
