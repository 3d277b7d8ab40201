/*
 * Sets a label's text from the current difficulty group, using a default for groups without an
 * entry. Construct must supply the provider before Start, which subscribes and, unless
 * updateOnChange is set, ends the subscription straight away. OnEnable can also refresh the label
 * from the provider's current value.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Levels;
using R3;

namespace Hollowfen.Game.UI.StateTweens;

/// <summary>A label whose text follows the player's difficulty group.</summary>
public sealed class TextByGroupReplacer : Component
{
    private LevelsDifficultProvider? _provider;
    private IDisposable? _subscription;

    public Label? label;

    public string defaultValue = string.Empty;

    public Dictionary<LevelDifficult, string> texts = new();

    public bool updateOnEnable;

    public bool updateOnChange;

    public void Construct(LevelsDifficultProvider provider) => _provider = provider;

    protected override void Start()
    {
        if (_provider is null)
        {
            return;
        }

        var first = true;
        _subscription = _provider.Difficult.Subscribe(group =>
        {
            UpdateLabel(group);
            // A value delivered during Subscribe arrives before _subscription is assigned, so this
            // Dispose then does nothing and the one after Subscribe ends the subscription.
            if (first && !updateOnChange)
            {
                _subscription?.Dispose();
            }

            first = false;
        });
        if (!updateOnChange)
        {
            _subscription.Dispose();
        }
    }

    protected override void OnEnable()
    {
        if (updateOnEnable && _provider is not null)
        {
            UpdateLabel(_provider.Difficult.Value);
        }
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    protected override void OnCloned(Component original)
    {
        texts = new Dictionary<LevelDifficult, string>(texts);
        // The copy must not hold the original's subscription, or destroying the copy would stop
        // the original's updates.
        _subscription = null;
    }

    private void UpdateLabel(LevelDifficult group)
    {
        if (label is not null)
        {
            label.Text = texts.TryGetValue(group, out var text) ? text : defaultValue;
        }
    }
}
