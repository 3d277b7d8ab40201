/*
 * Turns a figure model into a view made of block parts, plus an outline and a ghost of the same
 * shape. Building starts when the spawn service publishes a figure: the constructor's subscription
 * runs ProvideFiguresView and pushes the result back through the same service. ProvideFiguresView
 * can also be called directly, and then nothing is published. The three objects lay their cells
 * around a common centre, and later turns published by the view are passed on to both silhouettes.
 */
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Drag;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Level.Figures;

public interface IFigureViewProvider
{
    /// <summary>
    /// A null figure gives null. With withHomes false, cells marked as houses are requested as
    /// plain blocks.
    /// </summary>
    PreparedFigure? ProvideFiguresView(IGameFieldFigure? figure, bool withHomes);
}

/// <summary>Builds each figure model into its figure view, outline and ghost, and publishes the three together.</summary>
public sealed class FigureViewProvider : IFigureViewProvider, IInitializable, IDisposable
{
    private readonly IGameItemProvider _gameItemProvider;
    private readonly IGameFigureViewFactory _gameFigureViewFactory;
    private readonly Settings _settings;
    private readonly ISpawnFigureServiceWritable _spawnFigureService;
    private readonly IFigureGhostCellService _figureGhostCellService;
    private readonly ILevelData _levelData;
    private readonly PositionCoordinator.Settings _scaleSettings;
    private readonly IDisposable _disposableLink;

    public static readonly Engine.Rendering.Color NeutralTint = Engine.Rendering.Color.FromHex("#9AA3ADFF");

    public FigureViewProvider(
        IGameItemProvider gameItemProvider,
        IGameFigureViewFactory gameFigureViewFactory,
        Settings settings,
        ISpawnFigureServiceWritable spawnFigureService,
        IFigureGhostCellService figureGhostCellService,
        ILevelData levelData,
        PositionCoordinator.Settings scaleSettings)
    {
        _gameItemProvider = gameItemProvider;
        _gameFigureViewFactory = gameFigureViewFactory;
        _settings = settings;
        _spawnFigureService = spawnFigureService;
        _figureGhostCellService = figureGhostCellService;
        _levelData = levelData;
        _scaleSettings = scaleSettings;
        // The house flag is read from the level data for each figure, not once here, so a change
        // of its value takes effect with the next figure.
        _disposableLink = spawnFigureService.OnFigureViewCreated.Subscribe(figure =>
        {
            if (ProvideFiguresView(figure, _levelData.ShowHousesOnBlocks) is { } prepared)
            {
                _spawnFigureService.PushPreparedFigure(prepared);
            }
        });
    }

    public void Initialize()
    {
    }

    public PreparedFigure? ProvideFiguresView(IGameFieldFigure? figure, bool withHomes)
    {
        if (figure is null)
        {
            return null;
        }

        var view = _gameFigureViewFactory.Create();
        var outline = _gameFigureViewFactory.CreateOutline();
        var ghost = _gameFigureViewFactory.CreateGhost();
        view.Configure(figure);

        // The box starts at 0, so the origin always belongs to it: cells running from (2,0) to
        // (3,0) would give a centre x of 1.5, not 2.5. A shape that begins at 0 is centred
        // exactly.
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var cell in figure.Data)
        {
            minX = MathF.Min(minX, cell.X);
            maxX = MathF.Max(maxX, cell.X);
            minY = MathF.Min(minY, cell.Y);
            maxY = MathF.Max(maxY, cell.Y);
        }

        var centre = new Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
        var reported = false;
        foreach (var cell in figure.Data)
        {
            var house = withHomes && cell.IsFigureHouse;
            // A cell without a part is left out of the view and of both silhouettes, though it has
            // already counted towards the centre.
            if (_gameItemProvider.ProvideItem(cell, house) is not { } part)
            {
                continue;
            }

            // For cells (0,0), (1,0) and (1,1) the centre is (0.5, 0.5), so the first part lands
            // at (-0.5, -0.5). Dividing by a silhouette scale of, say, 0.5 moves its cell to (-1,
            // -1), and the fill calls below get the matching factor 1 / 0.5 = 2.
            var p = new Vector3(cell.X - centre.X, cell.Y - centre.Y, 0);
            view.AddCell(part, p);
            outline.AddCell(p / _scaleSettings.OutlineScale);
            ghost.AddCell(p / _scaleSettings.GhostScale);
            var animations = _settings.FindNeededSprite(part.IsPigPlace, figure.Color);
            // A complete colour has exactly two animations. With any other count the neutral set
            // is used; if the container has no complete colour at all, the condition fails and the
            // part gets the list as found.
            if (animations.Count != 2 && _settings.Neutral(part.IsPigPlace) is { } neutral)
            {
                // A colour the content lacks: the part is drawn in grey rather than not at all.
                if (!reported)
                {
                    Log.Error($"{ConstantStorage.TagForLogs} The colour {figure.Color} of figure {figure.ID} is missing from the content; it is drawn in a neutral grey");
                    reported = true;
                }

                part.ChangeAnimation(neutral);
                // Parts without a FigureBlockCell get the neutral animation but no tint.
                part.GetComponent<FigureBlockCell>()?.SetTint(NeutralTint);
                continue;
            }

            part.ChangeAnimation(animations);
        }

        view.ActivateColliders(false);
        AddInput(view);
        // The silhouettes are filled only now, when the loop has given them their cells.
        _figureGhostCellService.FillFigureGhostCells(outline, 1f / _scaleSettings.OutlineScale);
        // The view publishes the angle it has turned by, and the silhouette makes the same turn.
        // The subscription ends when the view is destroyed and disposes its subject.
        view.OnFigureRotated.Subscribe(outline.Rotate);
        _figureGhostCellService.FillFigureGhostCells(ghost, 1f / _scaleSettings.GhostScale);
        view.OnFigureRotated.Subscribe(ghost.Rotate);
        return new PreparedFigure(view, outline, ghost);
    }

    public void Dispose() => _disposableLink.Dispose();

    /// <summary>The figure's own relay and its chain of input controllers, listening to that relay.</summary>
    private static void AddInput(IGameFigureView view)
    {
        var root = view.FigureTransform.GameObject;
        var chain = root.GetComponent<InputControllersContainer>() ?? root.AddComponent<InputControllersContainer>();
        var relay = root.GetComponent<DragHandler>() ?? root.AddComponent<DragHandler>();
        chain.Initialize(view);
        chain.StartListen(relay);
        // The chain must be set before AddDragListeners, which reads this property and adds no
        // controllers while it is null.
        view.InputControllersContainer = chain;
        view.AddDragListeners();
    }

    /// <summary>The colours of plain blocks and of house blocks.</summary>
    public sealed record Settings(ColorContainer blockColorContainer, ColorContainer crystalColorContainer)
    {
        public IReadOnlyList<Engine.Animation.SkeletonData> FindNeededSprite(bool isHouse, ColorType color) =>
            (isHouse ? crystalColorContainer : blockColorContainer).FindColorWrapperByType(color).Animations;

        /// <summary>The layers of the first complete colour, to draw a part whose colour is missing.</summary>
        public IReadOnlyList<Engine.Animation.SkeletonData>? Neutral(bool isHouse) =>
            (isHouse ? crystalColorContainer : blockColorContainer).ColorWrappers.FirstOrDefault(w => w.Animations.Count == 2)?.Animations;
    }
}
