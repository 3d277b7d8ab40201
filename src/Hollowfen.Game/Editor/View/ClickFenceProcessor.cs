using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.FenceOverlay;
using R3;

namespace Hollowfen.Game.Editor.View;

/// <summary>
/// The editor's fence tool: a click on a slot with the fence keys held puts a fence on the edge
/// of the slot nearest the click, or takes away the fence that stands there.
/// </summary>
public sealed class ClickFenceProcessor : Component
{
    private const float SamePlaceDistance = 0.1f;

    private IEventBusesProvider? _buses;
    private IFencePlacesProvider? _places;
    private ILevelView? _view;
    private IDisposable? _subscriptions;

    public void Construct(IEventBusesProvider eventBusesProvider, IFencePlacesProvider fencePlacesProvider)
    {
        _buses = eventBusesProvider;
        _places = fencePlacesProvider;
    }

    /// <summary>Toggles the fence on the edge of <paramref name="slot"/> nearest to <paramref name="hitWorld"/>; the place id, or -1 with no view.</summary>
    public int Toggle(EditorRootFieldCell slot, Vector3 hitWorld)
    {
        if (_view is not EditorLevelView view || _places is null || GameObject.World is not { } world)
        {
            return -1;
        }

        var id = FenceSidePlaces.PlacePositionToId(slot.Id.Value, FenceClickPlace.SideOf(slot.Transform.Position, hitWorld), view.Size);
        var place = _places.PositionByIndex(id);
        var standing = world.Scenes.FindObjectsOfType<FenceInstance>()
            .FirstOrDefault(f => !f.IsDestroying && Vector2.Distance(new Vector2(f.Transform.Position.X, f.Transform.Position.Y), new Vector2(place.X, place.Y)) < SamePlaceDistance);
        if (standing is not null)
        {
            GameObject.Destroy(standing.GameObject);
        }
        else
        {
            view.SpawnFence(id);
        }

        return id;
    }

    protected override void OnEnable()
    {
        if (_buses is null)
        {
            return;
        }

        _subscriptions = Disposable.Combine(
            _buses.Get(EditorLevel.Key).On<EditorLevelCreatorEventData>(EditorLevel.LevelViewCreated).Subscribe(e => _view = e.LevelView),
            _buses.Get(EditorCell.Key).On<EditorFieldCellEventData>(EditorCell.FenceCellClicked).Subscribe(e =>
            {
                if (e.CellView is EditorRootFieldCell slot && e.EventData is { } pointer)
                {
                    Toggle(slot, pointer.WorldPosition);
                }
            }));
    }

    protected override void OnDisable()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

}
