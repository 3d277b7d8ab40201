/*
 * Two label captions that follow a service. Each Construct replaces the earlier subscription, so
 * calling it again does not leave two running, and OnDestroy ends the last one. The labels are
 * read at every refresh, and a refresh without a label does nothing.
 */
using System.Globalization;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Session;
using R3;

namespace Hollowfen.Game.Rules.Solution;

/// <summary>The number of the level in play, through a format text whose "{0}" takes the number.</summary>
public sealed class LevelNumberView : Component
{
    private IDisposable? _subscription;
    private INextLevelSinglePlayService? _nextLevel;

    public Label? levelNumber;

    public string mask = "Level {0}";

    public void Construct(INextLevelSinglePlayService nextLevel)
    {
        // Stored before the first refresh, since Qwer reads the number from this field and ignores
        // the event's value.
        _nextLevel = nextLevel;
        Qwer();
        _subscription?.Dispose();
        _subscription = nextLevel.OnNumberChanged.Subscribe(_ => Qwer());
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void Qwer()
    {
        if (levelNumber is not null && _nextLevel is not null)
        {
            // With the default mask, level 12 reads "Level 12".
            levelNumber.Text = string.Format(CultureInfo.InvariantCulture, mask, _nextLevel.LevelNumber);
        }
    }
}

/// <summary>The description text of the level; every new text is shown at once.</summary>
public sealed class LevelDescriptionView : Component
{
    private IDisposable? _subscription;

    public Label? _description;

    public void Construct(ILevelDescriptionService descriptionService)
    {
        _subscription?.Dispose();
        _subscription = descriptionService.SubscribeOnDescriptionRefresh(PushText);
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void PushText(string? text)
    {
        if (_description is not null)
        {
            // A null description clears the label instead of leaving the previous text.
            _description.Text = text ?? string.Empty;
        }
    }
}
