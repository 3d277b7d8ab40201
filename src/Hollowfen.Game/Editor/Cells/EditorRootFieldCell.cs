using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Editor.Cells;

/// <summary>
/// One slot of the edited field: its cell item, an optional pig place below the item, and its
/// obstacles. A click selects it for the inspector; with Left Control and F held it toggles the
/// fence on the edge nearest the click instead. A press that wandered off is no click.
/// </summary>
public sealed class EditorRootFieldCell : BaseView, IPointerClickHandler
{
    public const float MIN_DELTA_SCREEN_MOVE_FOR_DRAG = 20f;

    private IEventBusesProvider? _buses;
    private IFieldCellView? _currentGameFieldItem;
    private IFieldCellView? _currentPigPlaceItem;

    public Transform? obstaclesRoot { get; set; }

    public Transform? pigRoot { get; set; }

    public IFieldCellView? CurrentGameFieldItem => _currentGameFieldItem;

    public IFieldCellView? CurrentPigPlaceItem => _currentPigPlaceItem;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Read by the click: the keyboard of the world the slot is in.</summary>
    private Keyboard? Keys => EventSystem.Find(GameObject.World)?.Keyboard;

    public void Constructor(IEventBusesProvider eventBusesProvider) => _buses = eventBusesProvider;

    public void PutNewGameFieldItem(IFieldCellView item)
    {
        _currentGameFieldItem?.Destroy();
        item.Transform.SetParent(Transform, worldPositionStays: false);
        item.Id.Value = Id.Value;
        _currentGameFieldItem = item;
        if (item is BaseFigureCell part)
        {
            part.X = X;
            part.Y = Y;
            MarkPigPlace(part);
        }
    }

    public void PutNewFieldPigPlace(IFieldCellView item)
    {
        _currentPigPlaceItem?.Destroy();
        _currentPigPlaceItem = item;
        item.Transform.SetParent(pigRoot ?? Transform, worldPositionStays: false);
        if (_currentGameFieldItem is BaseFigureCell part)
        {
            MarkPigPlace(part);
        }
    }

    public void RemoveFieldPigPlace()
    {
        _currentPigPlaceItem?.Destroy();
        _currentPigPlaceItem = null;
        if (_currentGameFieldItem is BaseFigureCell part)
        {
            MarkPigPlace(part);
        }
    }

    public void PutNewFieldObstacleItem(Component obstacle) => obstacle.Transform.SetParent(obstaclesRoot ?? Transform, worldPositionStays: false);

    public void SetParent(Transform parent) => Transform.SetParent(parent, worldPositionStays: false);

    public void SetLocalPosition(float x, float y, float z) => Transform.LocalPosition = new Vector3(x, y, z);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Dragging || Vector2.Distance(eventData.PressPosition, eventData.Position) > MIN_DELTA_SCREEN_MOVE_FOR_DRAG)
        {
            return;
        }

        if (Keys is { } keys && keys.IsHeld(Key.LeftControl) && keys.IsHeld(Key.F))
        {
            FenceClick(eventData);
        }
        else
        {
            GiveControlForViewController(eventData);
        }
    }

    // A part on a pig place looks different; telling about itself again repaints it.
    private void MarkPigPlace(BaseFigureCell part)
    {
        var pig = _currentPigPlaceItem is { IsPigPlace: true };
        if (part.IsPigPlace != pig)
        {
            part.IsPigPlace = pig;
            part.TellAboutSelf();
        }
    }

    private void FenceClick(PointerEventData eventData) =>
        _buses?.GetWritable(EditorCell.Key).Send(EditorCell.FenceCellClicked, new EditorFieldCellEventData(this, eventData));

    private void GiveControlForViewController(PointerEventData eventData) =>
        _buses?.GetWritable(EditorCell.Key).Send(EditorCell.RootCellClicked, new EditorFieldCellEventData(this, eventData));

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _currentGameFieldItem = null;
        _currentPigPlaceItem = null;
    }
}
