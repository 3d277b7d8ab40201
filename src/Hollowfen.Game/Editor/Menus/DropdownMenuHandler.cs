/*
 * Keeps a drop-down in step with the level on show and sends the author's choice on an event bus.
 * Constructor subscribes to LevelFiguresInfoPrepared; at each such event the old changer is
 * destroyed, a new one is cloned from the template, filled from Values and set to the level's
 * value. Subclasses supply the values, how to read one from the view, and the event to send.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Editor.Menus;

/// <summary>
/// A menu that sets one value of the edited level: rebuilt for every shown level with the level's
/// value chosen, and announcing each choice the author makes.
/// </summary>
public abstract class DropdownMenuHandler<T, TChanger> : Component
    where T : struct, Enum
    where TChanger : DropdownChanger<T>
{
    private IDisposable? _levelLoaded;
    private IDisposable? _choices;

    public TChanger? template { get; set; }

    public TChanger? _themeChanger { get; private set; }

    protected IEventBusesProvider? Buses { get; private set; }

    protected abstract IReadOnlyList<T> Values { get; }

    public void Constructor(IEventBusesProvider eventBusesProvider)
    {
        Buses = eventBusesProvider;
        _levelLoaded = eventBusesProvider.Get(EditorLevel.Key).On<EditorLevelViewEvent>(EditorLevel.LevelFiguresInfoPrepared).Subscribe(e => OnLevelLoaded(e.LevelView));
    }

    public void OnLevelLoaded(ILevelView view)
    {
        DestroyChanger();
        SpawnNewChanger();
        // Comes after spawning, because a changer ignores a value whose option has not been added.
        // Without a template there is no changer and this does nothing.
        SetChangerValue(ValueOf(view));
    }

    public void SetChangerValue(T value) => _themeChanger?.SetCurrentTheme(value);

    protected abstract T ValueOf(ILevelView view);

    protected abstract void Announce(T value);

    protected override void OnDestroy()
    {
        _levelLoaded?.Dispose();
        _choices?.Dispose();
    }

    private void DestroyChanger()
    {
        // The old changer's choices are let go first, so it can announce nothing more while it is
        // being destroyed.
        _choices?.Dispose();
        _choices = null;
        if (_themeChanger is not null)
        {
            GameObject.Destroy(_themeChanger.GameObject);
            _themeChanger = null;
        }
    }

    private void SpawnNewChanger()
    {
        if (template is null)
        {
            return;
        }

        var changer = GameObject.Instantiate(template.GameObject, Transform).GetComponent<TChanger>()!;
        // The changer must be active before the options are added, because its OnEnable clears
        // them.
        changer.GameObject.SetActive(true);
        changer.SetParentTransform(Transform);
        foreach (var value in Values)
        {
            changer.AddThemeOption(value);
        }

        // Subscribing before the level's value is set is harmless to the bus, since
        // SetCurrentTheme does not notify.
        _choices = changer.OnValueChanged.Subscribe(Announce);
        _themeChanger = changer;
    }
}

public sealed class ThemeMenuHandler : DropdownMenuHandler<ThemeType, ThemeChanger>
{
    protected override IReadOnlyList<ThemeType> Values => ConstantsStorage.Themes;

    protected override ThemeType ValueOf(ILevelView view) => view.ThemeType;

    /// <summary>
    /// The theme goes out on a bus of its own, while the win type below uses the EditorLevel bus.
    /// </summary>
    protected override void Announce(ThemeType value) =>
        Buses?.GetWritable(EditorFieldTheme.Key).Send(EditorFieldTheme.FieldThemeChanged, new FieldThemeEventData(value));
}

public sealed class WinLevelDropdownHandler : DropdownMenuHandler<LevelWinType, WinLevelDropdownChanger>
{
    protected override IReadOnlyList<LevelWinType> Values => ConstantsStorage.WinLevelTypes;

    protected override LevelWinType ValueOf(ILevelView view) => view.LevelWinType;

    protected override void Announce(LevelWinType value) =>
        Buses?.GetWritable(EditorLevel.Key).Send(EditorLevel.WinHandlerChanged, new LevelWinHandlerEventData(value));
}
