using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Figures;

public interface IFigureDataProvider
{
    List<FigureData> Figures { get; }

    FigureData? ProvideData(Func<FigureData, bool>? checkingFunc);
}

/// <summary>Draws editor figure shapes at random.</summary>
public sealed class FigureDataProvider(FigureContainerSO figureContainer) : IFigureDataProvider
{
    /// <summary>Draws before a check that no shape passes is given up.</summary>
    public const int MaxDraws = 1000;

    public List<FigureData> Figures => new();

    /// <summary>A random shape that passes the check; nothing, with a log, when none passes within the bound or there is none.</summary>
    public FigureData? ProvideData(Func<FigureData, bool>? checkingFunc)
    {
        var figures = figureContainer.EditorFigures;
        if (figures.Count == 0)
        {
            return null;
        }

        for (var draw = 0; draw < MaxDraws; draw++)
        {
            var figure = ((IList<FigureData>)figures).Random()!;
            if (checkingFunc is null || checkingFunc(figure))
            {
                return figure;
            }
        }

        Log.Error($"{ConstantStorage.TagForLogs} No figure shape passed the check in {MaxDraws} draws");
        return null;
    }
}

public interface IFigureBuildingService
{
    void TryBuildFigures();

    void SubscribeOnBuilding(Action buildFigures);
}

public sealed class FigureBuildingService : IFigureBuildingService
{
    private Action? OnTryBuildFigures;

    public void TryBuildFigures() => OnTryBuildFigures?.Invoke();

    public void SubscribeOnBuilding(Action buildFigures) => OnTryBuildFigures = buildFigures;
}
