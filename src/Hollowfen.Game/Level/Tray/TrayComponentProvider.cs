/*
 * Moves figures into a tray and keeps them there hidden. Construct supplies the timings and
 * empties the lists, PushBlockView then adds the places, and figures arrive through MoveToTray,
 * called directly or by the observable linked with LinkMoveToTrayObs. When a glide ends, the
 * figure is switched off, listed and handed to its block view. Opening and closing are plain waits
 * followed by a callback.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Level.Figures;
using R3;

namespace Hollowfen.Game.Level.Tray;

/// <summary>The timings of a tray.</summary>
public sealed record TrayViewConfig(float _moveToTrayDuration, float _moveFromTrayDuration, float _openTrayDuration, float _closeTrayDuration)
{
    public float MoveToTrayDuration => _moveToTrayDuration;

    public float MoveFromTrayDuration => _moveFromTrayDuration;

    public float OpenTrayDuration => _openTrayDuration;

    public float CloseTrayDuration => _closeTrayDuration;
}

public interface ITrayConfiguratorHandler
{
    void LinkMoveToTrayObs(Observable<IGameFigureView> onMoveToTraySubject);
}

/// <summary>
/// A holder into which figures glide and wait there hidden, one per block view. The level does not
/// make one; it is kept for holders that a later mode may use.
/// </summary>
public sealed class TrayComponentProvider : Component, ITrayConfiguratorHandler
{
    /// <summary>
    /// Used until Construct supplies others. The open and close times are milliseconds, whereas the
    /// move time is passed to MoveTo as it is.
    /// </summary>
    private TrayViewConfig _trayViewConfig = new(0.3f, 0.3f, 300f, 300f);
    private List<TrayBlockView> _trayBlockViews = new();
    private List<IGameFigureView> _gameFigureViews = new();
    private IDisposable? _link;

    public IReadOnlyList<TrayBlockView> TrayBlockViews => _trayBlockViews;

    public IReadOnlyList<IGameFigureView> GameFigureViews => _gameFigureViews;

    /// <summary>
    /// Starts with fresh lists, so block views must be pushed after this call; those pushed earlier
    /// are lost.
    /// </summary>
    public void Construct(TrayViewConfig trayViewConfig)
    {
        _trayViewConfig = trayViewConfig;
        _trayBlockViews = new List<TrayBlockView>();
        _gameFigureViews = new List<IGameFigureView>();
    }

    /// <summary>
    /// Destroys the tray's whole object rather than emptying it; OnDestroy then ends the link.
    /// </summary>
    public void Clear() => GameObject.Destroy(GameObject);

    public void LinkMoveToTrayObs(Observable<IGameFigureView> onMoveToTraySubject)
    {
        // One source is linked at a time; linking another ends the former, so a figure is not
        // moved by both.
        _link?.Dispose();
        _link = onMoveToTraySubject.Subscribe(MoveToTray);
    }

    public void PushBlockView(TrayBlockView blockView) => _trayBlockViews.Add(blockView);

    /// <summary>Glides the figure into the first free block view (the first one when none is free) and hides it there.</summary>
    public void MoveToTray(IGameFigureView view)
    {
        // With no block view the figure is left untouched, and the fallback to the first block
        // below can rely on there being one.
        if (_trayBlockViews.Count == 0)
        {
            return;
        }

        var target = _trayBlockViews.FirstOrDefault(b => !b.IsBusy) ?? _trayBlockViews[0];
        // The position is read once, so the glide heads for where the block stood at its start.
        // Hiding, listing and parenting wait for the end, so that the figure stays visible on its
        // way.
        view.FigureTransform.MoveTo(target.Transform.Position, _trayViewConfig.MoveToTrayDuration).OnComplete(() =>
        {
            view.FigureTransform.GameObject.SetActive(false);
            _gameFigureViews.Add(view);
            target.PushFigure(view);
        });
    }

    /// <summary>
    /// Returns at once and calls back after the wait. The cast cuts any fraction, so 300.9 waits
    /// 300 milliseconds.
    /// </summary>
    public void StartOpenTray(Action? resultAction) => After((int)_trayViewConfig.OpenTrayDuration, resultAction).Forget("{Hxw} Opening a tray");

    public void StartCloseTray(Action? resultAction) => After((int)_trayViewConfig.CloseTrayDuration, resultAction).Forget("{Hxw} Closing a tray");

    /// <summary>
    /// Asks all the blocks, since TryForgetFigure does nothing in a block that does not hold this
    /// figure.
    /// </summary>
    public void ForgetFigure(IGameFigureView figureView)
    {
        foreach (var block in _trayBlockViews)
        {
            block.TryForgetFigure(figureView);
        }
    }

    protected override void OnCloned(Component original)
    {
        _trayBlockViews = new List<TrayBlockView>();
        _gameFigureViews = new List<IGameFigureView>();
        // The link still belongs to the original, so the copy drops the reference without
        // disposing it; disposing would cut the original's link.
        _link = null;
    }

    protected override void OnDestroy()
    {
        _link?.Dispose();
    }

    private static async Task After(int milliseconds, Action? resultAction)
    {
        await Wait.Milliseconds(milliseconds);
        resultAction?.Invoke();
    }
}
