/*
 * Turns a click on one of four buttons into a larger copy of the shown level. Each click passes a
 * FieldGrowth factory to Grow, which reads the level data out of the current view, enlarges it and
 * sends it on the level bus. The button group is hidden on enable and shown by the LevelPrepared
 * event, and disabling drops the click and event subscriptions together.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Camera;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Foundation.Buses;
using R3;

namespace Hollowfen.Game.Editor.Growing;

/// <summary>Grows the shown field by a column on the left or right or a row at the top or bottom.</summary>
public interface IEditorDynamicLevelCreator
{
    void AddLeftRow();

    void AddRightRow();

    void AddTopRow();

    void AddBottomRow();
}

/// <summary>The four grow buttons: they appear with the first shown level and rebuild the view grown.</summary>
public sealed class EditorDynamicLevelCreator : Component, IEditorDynamicLevelCreator
{
    private IEventBusesProvider? _buses;
    private IDisposable? _subscriptions;

    public EditorFieldViewController? editorFieldViewController { get; set; }

    public EditorLevelLoader? loader { get; set; }

    public GameObject? buttonsGroup { get; set; }

    public Button? expandGridLeftButton { get; set; }

    public Button? expandGridUpButton { get; set; }

    public Button? expandGridDownButton { get; set; }

    public Button? expandGridRightButton { get; set; }

    public void Constructor(IEventBusesProvider eventBusesProvider) => _buses = eventBusesProvider;

    public void AddLeftRow() => Grow(FieldGrowth.Left);

    public void AddRightRow() => Grow(FieldGrowth.Right);

    public void AddTopRow() => Grow(FieldGrowth.Top);

    public void AddBottomRow() => Grow(FieldGrowth.Bottom);

    protected override void OnEnable()
    {
        // Hidden again at each enable, until the next LevelPrepared event.
        buttonsGroup?.SetActive(false);
        var subscriptions = new CompositeDisposable();
        expandGridLeftButton?.OnClick.Subscribe(_ => AddLeftRow()).AddTo(subscriptions);
        expandGridUpButton?.OnClick.Subscribe(_ => AddTopRow()).AddTo(subscriptions);
        expandGridDownButton?.OnClick.Subscribe(_ => AddBottomRow()).AddTo(subscriptions);
        expandGridRightButton?.OnClick.Subscribe(_ => AddRightRow()).AddTo(subscriptions);
        _buses?.Get(EditorLevel.Key).On(EditorLevel.LevelPrepared).Subscribe(_ => buttonsGroup?.SetActive(true)).AddTo(subscriptions);
        _subscriptions = subscriptions;
    }

    protected override void OnDisable()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    /// <summary>
    /// The factory takes the old size and returns the index mapping for it. Growing a 4 x 3 field
    /// to the left gives 5 x 3: cells 0, 5 and 10 are new, and old cell 4 moves to 6.
    /// </summary>
    private void Grow(Func<Level.Data.Vector2Int, FieldGrowth> growth)
    {
        // Without a shown view, a loader or a bus, a click does nothing.
        if (editorFieldViewController?.EditorLevelView is not { } view || loader is null || _buses is null)
        {
            return;
        }

        var level = loader.GenerateLevelDataForSaving(view);
        // The size comes from the same data that is grown, so the index mapping matches its cells.
        _buses.GetWritable(EditorLevel.Key).Send(EditorLevel.LevelDataWasGot, growth(level.FieldData.Size).Grow(level));
    }
}
