using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using R3;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>
/// The editor's toolbar: the level number, and Load, Create, Save and Play. A number that does
/// not read as a whole number of 1 or more is shown, and used, as 1.
/// </summary>
/// <remarks>
/// The buttons act on the number the field shows, read when they are pressed: the field is also
/// filled by the loader (at start, after a play test), and a copy kept from the last typing would
/// then tell another number than the one on screen.
/// </remarks>
public sealed class EditorLevelButtonsController : Component
{
    private IEventBusesProvider? _buses;
    private IDisposable? _subscriptions;

    public InputField? levelInputField { get; set; }

    public Button? loadLevelButton { get; set; }

    public Button? createLevelButton { get; set; }

    public Button? saveLevelButton { get; set; }

    public Button? playLevelButton { get; set; }

    public EditorLevelLoader? loader { get; set; }

    public int currentLevel => LevelNumberText.Parse(levelInputField?.Text);

    public void Construct(IEventBusesProvider eventBusesProvider) => _buses = eventBusesProvider;

    protected override void OnEnable()
    {
        if (levelInputField is null || loader is null)
        {
            return;
        }

        var input = levelInputField;
        var levelLoader = loader;
        var subscriptions = new CompositeDisposable();
        input.OnValueChanged.Subscribe(text => input.SetTextWithoutNotify(LevelNumberText.Format(LevelNumberText.Parse(text)))).AddTo(subscriptions);
        input.OnSubmit.Subscribe(_ => levelLoader.LoadLevel(currentLevel)).AddTo(subscriptions);
        loadLevelButton?.OnClick.Subscribe(_ => levelLoader.LoadLevel(currentLevel)).AddTo(subscriptions);
        createLevelButton?.OnClick.Subscribe(_ =>
            _buses?.GetWritable(EditorLevel.Key).Send(EditorLevel.LevelDataWasGot, EditorLevelLoader.GetDefaultLevelData(currentLevel))).AddTo(subscriptions);
        saveLevelButton?.OnClick.Subscribe(_ => levelLoader.SaveLevel(currentLevel)).AddTo(subscriptions);
        playLevelButton?.OnClick.Subscribe(_ =>
        {
            input.Text = LevelNumberText.Format(levelLoader.CurrentLevelNumber.Value);
            levelLoader.PlayCurrentLevel();
        }).AddTo(subscriptions);
        levelLoader.CurrentLevelNumber.Subscribe(n => input.SetTextWithoutNotify(LevelNumberText.Format(n))).AddTo(subscriptions);
        _subscriptions = subscriptions;
    }

    protected override void OnDisable()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }
}
