using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Gui;

/// <summary>
/// What the popups and screens controllers share: the parent of their items, the layer and
/// camera they give the items' canvases, the shown items in the order they started showing, and
/// the clean-up of a hidden item over the next two late updates.
/// </summary>
public abstract class BaseGuiController<TGuiItem, TKind> : Component
    where TGuiItem : class, IGuiMainItem
    where TKind : struct, Enum
{
    private readonly List<Cleanup> _cleanups = new();

    public Transform? rootTransform;

    public string defaultSortingLayerName = "UI";

    protected List<TGuiItem> showedItems = new();

    public CameraProvider? UiCamera { get; private set; }

    public abstract int DeltaBetweenLayers { get; }

    /// <summary>The shown items, lowest first.</summary>
    public IReadOnlyList<TGuiItem> ShowedItems => showedItems;

    public virtual void Initialize(CameraProvider? uiCamera) => UiCamera = uiCamera;

    public virtual void Deinitialize() => UiCamera = null;

    public abstract Task<T?> Get<T>(TKind type, ILifetimeScope? diContainer, CancellationToken ct = default)
        where T : class;

    protected void RecalculateOrders()
    {
        for (var i = 0; i < showedItems.Count; i++)
        {
            showedItems[i].Order = i * DeltaBetweenLayers;
        }
    }

    /// <summary>Runs <paramref name="first"/> at the next late update and <paramref name="second"/> at the one after.</summary>
    protected void ScheduleCleanup(Action first, Action second) => _cleanups.Add(new Cleanup(first, second));

    protected override void LateUpdate()
    {
        foreach (var cleanup in _cleanups.ToArray())
        {
            cleanup.Steps++;
            if (cleanup.Steps >= 2)
            {
                _cleanups.Remove(cleanup);
            }

            try
            {
                (cleanup.Steps == 1 ? cleanup.First : cleanup.Second)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "{Hxw} Clean-up of a hidden item failed");
            }
        }
    }

    protected override void OnCloned(Component original)
    {
        showedItems = new List<TGuiItem>();
    }

    private sealed class Cleanup(Action first, Action second)
    {
        public Action First { get; } = first;

        public Action Second { get; } = second;

        public int Steps { get; set; }
    }
}
