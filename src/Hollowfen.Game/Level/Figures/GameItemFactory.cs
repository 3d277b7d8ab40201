/*
 * Supplies the block parts that figures are built from, in two layers. The factory picks a house
 * or plain template and instantiates it; the provider gives the new part its cell id and then
 * announces it on OnItemCreated. Both return null when no template is found, and in that case
 * nothing is announced.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Level.Figures;

public interface IGameItemFactory
{
    BaseFieldCell? Create(FigureCellData? record, bool isHouse);
}

/// <summary>Makes figure parts from the field element container's templates, injected.</summary>
public sealed class GameItemFactory : IGameItemFactory
{
    private readonly ILifetimeScope _container;
    private readonly Settings _settings;

    public GameItemFactory(ILifetimeScope container, Settings settings)
    {
        _container = container;
        _settings = settings;
    }

    public BaseFieldCell? Create(FigureCellData? record, bool isHouse)
    {
        // The record plays no role in the choice of template; only the house flag does.
        var template = _settings.FieldElementContainer.GetFigureBlockTemplate(isHouse);
        if (template is null)
        {
            Log.Error($"{ConstantStorage.TagForLogs} No figure part template (house: {isHouse}) in the field element container");
            return null;
        }

        return _container.Instantiate(template);
    }

    public sealed record Settings(FieldElementContainer FieldElementContainer);
}

public interface IGameItemProvider
{
    Observable<BaseFieldCell> OnItemCreated { get; }

    BaseFieldCell? ProvideItem(FigureCellData? record, bool isHouse);
}

public sealed class GameItemProvider : IGameItemProvider, IDisposable
{
    private readonly Subject<BaseFieldCell> _cellWasConfiured = new();
    private readonly IGameItemFactory _itemFactory;

    public GameItemProvider(IGameItemFactory itemFactory)
    {
        _itemFactory = itemFactory;
    }

    public Observable<BaseFieldCell> OnItemCreated => _cellWasConfiured;

    /// <summary>A new part standing for the record's solution cell.</summary>
    public BaseFieldCell? ProvideItem(FigureCellData? record, bool isHouse)
    {
        var part = _itemFactory.Create(record, isHouse);
        if (part is null)
        {
            return null;
        }

        // The id is set before the announcement, so listeners can already read it. Without a
        // record the part keeps the id it came with and is still announced.
        if (record is not null)
        {
            part.Id.Value = record.FieldIndex;
        }

        _cellWasConfiured.OnNext(part);
        return part;
    }

    public void Dispose() => _cellWasConfiured.Dispose();
}
