using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using R3;

namespace Hollowfen.Game.Editor.Camera;

/// <summary>
/// Puts each prepared view in its place and keeps it as the view the editor's tools act on; a
/// view still being built is not yet the current one.
/// </summary>
public sealed class EditorFieldViewController : Component
{
    private IEventBusesProvider? _buses;
    private IDisposable? _subscription;

    public Transform? _targetTransform { get; set; }

    public CameraEditorController? _camera { get; set; }

    public ILevelView? EditorLevelView { get; private set; }

    public void Constructor(IEventBusesProvider eventBusesProvider) => _buses = eventBusesProvider;

    public void ShowPreparedLevel(ILevelView? view)
    {
        if (view is null)
        {
            return;
        }

        EditorLevelView = view;
        if (_targetTransform is not null)
        {
            view.Transform.SetParent(_targetTransform, worldPositionStays: false);
        }

        // The field is centred on the target, so that the camera frames any size alike.
        view.Transform.LocalPosition = new Vector3(-(view.Size.X - 1) / 2f, (view.Size.Y - 1) / 2f, 0);
        if (_camera is not null)
        {
            _camera.GameObject.SetActive(true);
            _camera.ResetCameraState();
        }
    }

    protected override void OnEnable()
    {
        _subscription = _buses?.Get(EditorLevel.Key).On<EditorLevelViewEvent>(EditorLevel.LevelPrepared).Subscribe(e => ShowPreparedLevel(e.LevelView));
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}
