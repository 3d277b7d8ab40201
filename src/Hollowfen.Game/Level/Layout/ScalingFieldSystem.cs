using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Level.Layout;

/// <summary>The free area of the screen for the field, in world units.</summary>
public readonly record struct FreeBox(float XMin, float XMax, float YMin, float YMax)
{
    public Vector2 Center => new(XMax - (XMax - XMin) / 2f, YMax - (YMax - YMin) / 2f);

    /// <summary>The box beside and above the bar: 90% of the view's width, from a little above the bar to three quarters up.</summary>
    public static FreeBox Of(float orthographicSize, float aspect, float barTop) =>
        new(-0.9f * orthographicSize * aspect, 0.9f * orthographicSize * aspect, barTop + 0.05f * orthographicSize, 0.75f * orthographicSize);
}

/// <summary>
/// Chooses one scale for the whole field: it shrinks in steps of 0.05 while the field overflows
/// the free area at scale 1, and otherwise takes the size table's scale for the field's width.
/// </summary>
public sealed class ScalingFieldSystem : ITickableSystem
{
    public const float ShrinkStep = 0.05f;
    public const float MinimumScale = 0.05f;

    private readonly ItemsCollector<FieldCellData> anyFieldItemCollector = new();
    private readonly List<FieldCellData> cellViews = new();
    private readonly LevelBySizeSettings _levelBySizeSettings;
    private readonly LevelScaleProvider _levelScaleProvider;
    private readonly ICamerasProvider _camerasProvider;
    private readonly FieldBar _fieldBar;
    private readonly CompositeDisposable _compositeDisposable = new();
    private readonly IBoosterProgressInfo? _boosterProgressInfo;
    private readonly ILastLevelHintsUsage? _lastLevelHintsUsage;
    private readonly IFigureHilightService? _figureHilightService;
    private readonly ILevelHintsUsage? _levelHintsUsage;
    private ILevelData? _levelData;
    private (float Size, float Aspect) _fittedView;
    private int _refitFrames;

    /// <summary>How many frames a resize keeps refitting, so the bar's new place is taken in.</summary>
    private const int RefitFrames = 3;

    public ScalingFieldSystem(
        IActualLevelData actualLevelData,
        LevelScaleProvider levelScaleProvider,
        LevelBySizeSettings levelBySizeSettings,
        ICamerasProvider camerasProvider,
        FieldBar fieldBar,
        GameLevel.FieldTransformTargetProvider fieldTransformTargetProvider,
        GameLevel.FieldCenterPositionProvider fieldCenterPositionProvider,
        IBoosterProgressInfo? boosterProgressInfo = null,
        ILastLevelHintsUsage? lastLevelHintsUsage = null,
        IFigureHilightService? figureHilightService = null,
        ILevelHintsUsage? levelHintsUsage = null)
    {
        _boosterProgressInfo = boosterProgressInfo;
        _lastLevelHintsUsage = lastLevelHintsUsage;
        _figureHilightService = figureHilightService;
        _levelHintsUsage = levelHintsUsage;
        _levelScaleProvider = levelScaleProvider;
        _levelBySizeSettings = levelBySizeSettings;
        _camerasProvider = camerasProvider;
        _fieldBar = fieldBar;
        FieldTransformTarget = fieldTransformTargetProvider.Value;
        FieldCenterPosition = fieldCenterPositionProvider.Value;
        actualLevelData.LevelData.Subscribe(FillBlocks).AddTo(_compositeDisposable);
    }

    public Transform FieldTransformTarget { get; }

    public Transform FieldCenterPosition { get; }

    public void Tick()
    {
        if (anyFieldItemCollector.Count == 0 && _levelData is not null && cellViews.Count > 0)
        {
            RefitAfterResize();
            return;
        }

        if (anyFieldItemCollector.Count == 0 || _levelData is null)
        {
            return;
        }

        var pending = anyFieldItemCollector.PopAllItems();

        cellViews.AddRange(pending);
        var tower = _levelData.LevelType == LevelType.Floor ? _levelData.Cast<IScrollLevelData>() : null;
        if (tower is { Scale: not 0f })
        {
            // Every floor of a tower keeps the scale of its first fit.
            UpdateScale(tower.Scale);
            return;
        }

        if (_camerasProvider.GameCamera is not { } camera)
        {
            Log.Error($"{ConstantStorage.TagForLogs} The level has no game camera to fit its field to");
            return;
        }

        var scale = Fit(camera, _levelData);
        if (tower is not null)
        {
            tower.Scale = scale;
        }

        UpdateScale(scale);
    }

    /// <summary>
    /// A window resized changes the camera's view, and so the free area: the field is fitted to it
    /// again, for a few frames while the bar follows its anchor to its new place. A tower keeps the
    /// scale of its first fit, so it is left as it is. The last attempt's hints are not shown again.
    /// </summary>
    private void RefitAfterResize()
    {
        if (_camerasProvider.GameCamera is not { } camera || _levelData is not { } level || level.LevelType == LevelType.Floor)
        {
            return;
        }

        var view = (camera.OrthographicSize, camera.Aspect);
        if (view != _fittedView)
        {
            _refitFrames = RefitFrames;
        }

        if (_refitFrames <= 0)
        {
            return;
        }

        _refitFrames--;
        var scale = Fit(camera, level);
        FieldTransformTarget.LocalScale = new Vector3(scale, scale, scale);
        _levelScaleProvider.Update(scale);
    }

    /// <summary>Places the anchor in the middle of the free area and finds the scale of the field in it.</summary>
    private float Fit(Engine.Rendering.Camera camera, ILevelData level)
    {
        _fittedView = (camera.OrthographicSize, camera.Aspect);
        var box = FreeBox.Of(camera.OrthographicSize, camera.Aspect, _fieldBar.FieldBarTopPoint);
        FieldCenterPosition.Position = new Vector3(box.Center, 0);
        return CalculateScale(cellViews, level.FieldData.Size.X, box, _levelBySizeSettings);
    }

    /// <summary>
    /// The field's scale in the box. A field that overflows at 1 shrinks until it fits, but never
    /// below <see cref="MinimumScale"/>: an empty or tiny box is logged and the minimum is used.
    /// </summary>
    public static float CalculateScale(IReadOnlyList<FieldCellData> cells, int width, FreeBox box, LevelBySizeSettings table)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var any = false;
        foreach (var cell in cells.Where(c => c.Type == FieldCellType.BLOCK))
        {
            any = true;
            var x = width > 0 ? cell.FieldIndex % width : 0;
            var y = width > 0 ? -(cell.FieldIndex / width) : 0;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        if (!any)
        {
            return 1f;
        }

        var hx = (maxX - minX + 1) / 2f;
        var hy = (maxY - minY + 1) / 2f;
        var (cx, cy) = (box.Center.X, box.Center.Y);
        bool Out(float s) => cx - hx * s < box.XMin || box.XMax < cx + hx * s || cy - hy * s < box.YMin || box.YMax < cy + hy * s;

        if (!Out(1f))
        {
            return table.GetScale((int)MathF.Round(2 * hx));
        }

        var scale = 1f;
        while (Out(scale))
        {
            var next = scale - ShrinkStep;
            if (next < MinimumScale)
            {
                Log.Warning($"{ConstantStorage.TagForLogs} The field does not fit the free screen area; it is shown at the minimum scale {MinimumScale}");
                return MinimumScale;
            }

            scale = next;
        }

        return scale;
    }

    public void Dispose() => _compositeDisposable.Dispose();

    private void FillBlocks(ILevelData? levelData)
    {
        _levelData = levelData;
        if (levelData is null)
        {
            return;
        }

        var fields = levelData.LevelType == LevelType.Floor && levelData.Cast<IScrollLevelData>() is { } tower
            ? tower.Floors.Values.Select(f => f.FieldData)
            : [levelData.FieldData];
        foreach (var cell in fields.SelectMany(f => f.FieldCells).Where(c => c.Type == FieldCellType.BLOCK))
        {
            anyFieldItemCollector.PushItem(cell);
        }
    }

    private void UpdateScale(float s)
    {
        FieldTransformTarget.LocalScale = new Vector3(s, s, s);
        _levelScaleProvider.Update(s);
        StartApplyBoosters().Forget("Showing the hints of the last attempt again");
    }

    /// <summary>
    /// Shows again, once, the place-light hints the player used in the last attempt at this level
    /// (they are drawn at the field's scale, so only after it is set).
    /// </summary>
    private async Task StartApplyBoosters()
    {
        await Wait.EndOfFrame();
        await Wait.NextFrame();
        await Wait.EndOfFrame();
        if (_lastLevelHintsUsage is null || _levelHintsUsage is null || _levelData is not { } level)
        {
            return;
        }

        if (level.LevelNumber != _lastLevelHintsUsage.LevelNumber)
        {
            _lastLevelHintsUsage.Clear();
        }

        var used = _lastLevelHintsUsage.DataUsage.TryGetValue(BoosterType.PlaceLight, out var data) ? data as List<int> : null;
        _levelHintsUsage.LevelNumber = level.LevelNumber;
        if (used is not null)
        {
            foreach (var figureId in used.ToList())
            {
                _boosterProgressInfo?.SetProgress(BoosterType.PlaceLight, new List<int>(used));
                _figureHilightService?.HilightZone(figureId);
            }
        }

        _lastLevelHintsUsage.Clear();
    }
}
