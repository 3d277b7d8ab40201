/*
 * Connects the sound switches to the stored options and the link buttons to the URL opener.
 * Construct must come before Initialize, which copies the options into the toggles; AfterShow then
 * subscribes to toggles and buttons.
 */
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.UI.Popups.Result;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;
using Toggle = Hollowfen.Game.UI.Widgets.Toggle;

namespace Hollowfen.Game.UI.Popups.Settings;

/// <summary>The map's settings: the sound switches, links to the game's web pages, and close.</summary>
public sealed class SettingsPopup : FlowPopup
{
    private IAudioOptionsService? _options;
    private IAudioUIService? _audio;
    private UrlOpener _urls = new();
    private SoundSwitches _switches = new();

    public Toggle? soundsToggle;
    public Toggle? musicToggle;
    public List<UrlButton> linkButtons = new();
    public Button? closeButton;


    public void Construct(IAudioOptionsService? options = null, IAudioUIService? audio = null, UrlOpener? urls = null)
    {
        _options = options;
        _audio = audio;
        _urls = urls ?? new UrlOpener();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_options is not null)
        {
            SoundSwitches.Load(soundsToggle, musicToggle, _options);
        }
    }

    protected override string PopupName => "settings popup";

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        Wire(closeButton, () => Hide(false));
        foreach (var link in linkButtons)
        {
            if (link.Button is { } button)
            {
                // The handler holds the link and not its text, so UrlKey is read at the moment of
                // the click.
                KeepWhileShown(button.OnClick.Subscribe(_ => _urls.OpenURL(link.UrlKey)));
            }
        }

        if (_options is not null)
        {
            // Each toggle reports its current value on subscription, and Observe stores it.
            // Initialize must therefore have loaded the options first, or the toggles' own
            // starting values would overwrite them.
            KeepWhileShown(_switches.Observe(soundsToggle, musicToggle, _options, _audio));
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A clone gets its own first-report flags; sharing them would let one popup use up the
        // silent first report of another.
        _switches = new SoundSwitches();
    }
}

/// <summary>A link of the settings popup, on its button: the address it opens (only http and https ever are).</summary>
public sealed class UrlButton : Component
{
    public string UrlKey = string.Empty;

    public Button? Button;
}
