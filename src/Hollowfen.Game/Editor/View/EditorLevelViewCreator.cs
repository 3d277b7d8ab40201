/*
 * Turns level data announced on the EditorLevel.Key bus into a live view in two steps. The creator
 * hears LevelDataWasGot, instantiates its template, replaces the previous view and sends
 * LevelViewCreated; the configurator hears that message and prepares the view. Both subscribe in
 * OnEnable, so Construct has to run first: with a null bus provider they stay without a
 * subscription until they are enabled again.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Editor.View;

/// <summary>Makes a fresh view for every level the editor is given, and throws the old one away.</summary>
public sealed class EditorLevelViewCreator : Component
{
    private ILifetimeScope? _container;
    private IEventBusesProvider? _buses;
    private IDisposable? _subscription;

    public EditorLevelView? template { get; set; }

    public Transform? parent { get; set; }

    public EditorLevelView? _editorLevelView { get; private set; }

    public void Construct(ILifetimeScope container, IEventBusesProvider eventBusesProvider)
    {
        _container = container;
        _buses = eventBusesProvider;
    }

    public void GenerateLevel(LevelData? levelData)
    {
        if (template is null || _container is null || _buses is null)
        {
            return;
        }

        var view = _container.Instantiate(template, parent);
        view.GameObject.SetActive(true);
        if (_editorLevelView is not null)
        {
            GameObject.Destroy(_editorLevelView.GameObject);
        }

        // The property changes before the send because Send delivers synchronously: a listener
        // that reads it already gets the new view, and a subscribed configurator has prepared that
        // view by the time GenerateLevel returns.
        _editorLevelView = view;
        _buses.GetWritable(EditorLevel.Key).Send(EditorLevel.LevelViewCreated, new EditorLevelCreatorEventData(view, levelData));
    }

    protected override void OnEnable()
    {
        // A payload that is absent or not a LevelData becomes null here; the old view is still
        // replaced, and PrepareLevelView then skips the new one.
        _subscription = _buses?.Get(EditorLevel.Key).On(EditorLevel.LevelDataWasGot).Subscribe(e => GenerateLevel(e.Data as LevelData));
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}

/// <summary>Prepares each new view from the level it was made for.</summary>
public sealed class EditorLevelViewConfigurator : Component
{
    private IEventBusesProvider? _buses;
    private IDisposable? _subscription;

    public void Construct(IEventBusesProvider eventBusesProvider) => _buses = eventBusesProvider;

    public void PrepareLevelView(ILevelView view, LevelData? levelData)
    {
        if (levelData is not null)
        {
            view.Prepare(levelData);
        }
    }

    protected override void OnEnable()
    {
        _subscription = _buses?.Get(EditorLevel.Key).On<EditorLevelCreatorEventData>(EditorLevel.LevelViewCreated).Subscribe(e => PrepareLevelView(e.LevelView, e.LevelData));
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}
