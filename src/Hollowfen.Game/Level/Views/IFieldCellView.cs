using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Level.Views;

/// <summary>A cell of the field or a part of a figure, as the level's services see it.</summary>
public interface IFieldCellView
{
    ReactiveProperty<int> Id { get; }

    FieldCellType Type { get; set; }

    bool IsAllowedToPlace { get; set; }

    bool IsFigurePart { get; }

    bool IsPigPlace { get; set; }

    bool IsActive { get; set; }

    Transform Transform { get; }

    void Destroy();
}

/// <summary>Ground cell of the level; occupancy is exclusive.</summary>
public interface IGameFieldCellView : IFieldCellView
{
    BaseFieldCell? FigurePart { get; }

    Vector3 Position { get; }

    bool IsBusy { get; }

    int OrderInLayer { get; }

    void PutFigurePart(BaseFieldCell part);

    void TakeFromField(BaseFieldCell part);
}
