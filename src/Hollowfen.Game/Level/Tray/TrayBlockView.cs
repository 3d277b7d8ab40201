/*
 * Keeps track of what occupies a tray on two levels: figures in block views, and block views on
 * fixed places. TrayPosHandler picks a place and its TrayPositionWrapper parents and sizes the
 * view there; later the view receives a figure through PushFigure and shows its busy picture. Both
 * levels work out IsBusy from the occupant they refer to, so an occupant that is being destroyed
 * stops counting without anyone reporting it.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.Level.Tray;

/// <summary>One place of a tray: it holds at most one figure, shown as busy while it does.</summary>
public sealed class TrayBlockView : Component
{
    public SpriteRenderer? _trayImage { get; set; }

    public Sprite? _emptyImage { get; set; }

    public Sprite? _busyImage { get; set; }

    public IGameFigureView? GameFigureView { get; private set; }

    public bool IsBusy => GameFigureView is { } held && !held.FigureTransform.IsDestroying;

    /// <summary>
    /// Replaces whatever figure was held, without asking IsBusy; choosing a free block is up to the
    /// caller.
    /// </summary>
    public void PushFigure(IGameFigureView view)
    {
        GameFigureView = view;
        view.FigureTransform.SetParent(Transform, worldPositionStays: false);
        SetImage(_busyImage);
    }

    public void TryForgetFigure(IGameFigureView view)
    {
        // Reacts just for the very figure held here, so a caller can ask all blocks in turn and
        // the others stay as they are. A figure already being destroyed is passed over, since
        // IsBusy no longer counts it.
        if (GameFigureView is { } held && ReferenceEquals(held, view) && !held.FigureTransform.IsDestroying)
        {
            GameFigureView = null;
            SetImage(_emptyImage);
        }
    }

    public void ChangeSize(Vector2 size)
    {
        if (_trayImage is not null)
        {
            // Stretches the picture's own transform in two directions and leaves depth at 1: a
            // size of (2, 3) gives a scale of (2, 3, 1).
            _trayImage.Transform.LocalScale = new Vector3(size, 1f);
        }
    }

    /// <summary>
    /// The copy would otherwise refer to the figure held by its template and report itself busy.
    /// </summary>
    protected override void OnCloned(Component original) => GameFigureView = null;

    private void SetImage(Sprite? sprite)
    {
        // When the renderer or the picture is missing, the picture shown before simply stays.
        if (_trayImage is not null && sprite is not null)
        {
            _trayImage.Sprite = sprite;
        }
    }
}

/// <summary>A fixed place for a block view, with the size a block view takes there.</summary>
public sealed class TrayPositionWrapper
{
    public GameObject? _posObject { get; set; }

    public TrayBlockView? _trayBlockView { get; private set; }

    public Vector2 size { get; set; } = Vector2.One;

    public bool IsBusy => _trayBlockView is { IsDestroying: false };

    public void PushTrayBlockView(TrayBlockView trayBlockView)
    {
        if (_posObject is not null)
        {
            trayBlockView.Transform.SetParent(_posObject.Transform, worldPositionStays: false);
        }

        // The first view becomes the occupant and takes the size of the place. A surplus view sent
        // here when all places are taken is parented but keeps its own size.
        if (_trayBlockView is null)
        {
            _trayBlockView = trayBlockView;
            trayBlockView.ChangeSize(size);
        }
    }
}

/// <summary>Lays a tray's block views on fixed places; when all are taken, a further view goes on the first, hidden.</summary>
public sealed class TrayPosHandler : Component
{
    private List<TrayPositionWrapper> _transformWrappers = new();

    public List<TrayPositionWrapper> TransformWrappers => _transformWrappers;

    public void PushTrayBlockView(TrayBlockView view)
    {
        // Without any place the view stays where it is, and the fallback to index 0 below would
        // have nothing to read.
        if (_transformWrappers.Count == 0)
        {
            return;
        }

        var wrapper = _transformWrappers.FirstOrDefault(w => !w.IsBusy);
        if (wrapper is null)
        {
            // With three places taken, a fourth view goes to index 0 and is switched off, so it
            // does not show over the view already there.
            wrapper = _transformWrappers[0];
            view.GameObject.SetActive(false);
        }

        wrapper.PushTrayBlockView(view);
    }

    /// <summary>
    /// New wrappers are made because shared ones would let a view placed by one handler fill a
    /// place of the other. Place and size are carried over, the occupant is not.
    /// </summary>
    protected override void OnCloned(Component original) =>
        _transformWrappers = ((TrayPosHandler)original)._transformWrappers.Select(w => new TrayPositionWrapper { _posObject = w._posObject, size = w.size }).ToList();
}
