/*
 * Turns one level record into a live view for the editor's field. CreateCell picks the branch by
 * the record's runtime type; each branch looks up a template in fieldElementContainer,
 * instantiates it through the Autofac scope and copies the record's values onto the new object.
 * Construct and the fieldElementContainer property must both be set first, or every field or
 * figure record ends in a logged error and null.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Editor.Cells;

/// <summary>Makes the editor's cell items and figure parts from level records.</summary>
public interface IEditorFieldCellCreator
{
    /// <summary>The item of a field record or a figure part of a part record; nothing for anything else.</summary>
    IFieldCellView? CreateCell(ICellData cellData);
}

public sealed class EditorFieldCellCreator : Component, IEditorFieldCellCreator
{
    private ILifetimeScope? _container;

    public FieldElementContainer? fieldElementContainer { get; set; }

    public void Construct(ILifetimeScope container) => _container = container;

    public IFieldCellView? CreateCell(ICellData cellData) => cellData switch
    {
        FieldCellData field => CreateFieldCell(field),
        FigureCellData part => CreateFigureCell(part),
        _ => null,
    };

    private BaseFieldCell? CreateFieldCell(FieldCellData record)
    {
        // A missing container, template or scope all take this one exit, so the message alone
        // doesn't tell which was absent.
        if (fieldElementContainer?.GetBlockTemplate(record.Type, record.IsPigPlace) is not { } template || _container is null)
        {
            Log.Error($"{{Hxw}} The editor has no cell item of type {record.Type} (pig place {record.IsPigPlace})");
            return null;
        }

        var cell = _container.Instantiate(template);
        cell.Id.Value = record.FieldIndex;
        cell.Type = record.Type;
        cell.IsAllowedToPlace = record.IsAllowedToPlace;
        cell.IsPigPlace = record.IsPigPlace;
        return cell;
    }

    private BaseFigureCell? CreateFigureCell(FigureCellData record)
    {
        // The template must also be a BaseFigureCell, as SetFigureId is called on it; any other
        // view counts as missing.
        if (fieldElementContainer?.GetFigureBlockTemplate(record.IsFigureHouse) is not BaseFigureCell template || _container is null)
        {
            Log.Error($"{{Hxw}} The editor has no figure part (house {record.IsFigureHouse})");
            return null;
        }

        var part = _container.Instantiate(template);
        part.Id.Value = record.FieldIndex;
        part.IsAllowedToPlace = true;
        part.SetFigureId(record.FigureId);
        // Called last, so that the part tells about itself with its id and figure id already set.
        part.TellAboutSelf();
        return part;
    }
}
