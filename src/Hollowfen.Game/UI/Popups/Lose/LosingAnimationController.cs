using System.Globalization;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Level.Session;

namespace Hollowfen.Game.UI.Popups.Lose;

/// <summary>
/// Puts the lost level's number on the lose popup's animation: the rig's own caption is taken
/// off, and each time an animation starts the real number is written in its place and fades in.
/// </summary>
public sealed class LosingAnimationController : Component
{
    public const float FadeSeconds = 2f;

    private INextLevelSinglePlayService? _nextLevel;
    private AnimationState? _listened;
    private bool _withoutRig;

    /// <summary>The slot where the animation carries a caption of its own.</summary>
    public string levelSlot = "level";

    /// <summary>Alternative caption with the level number; starts hidden in the prefab.</summary>
    public Label? levelNumber;

    public SkeletonAnimation? skeletonGraphic;

    /// <summary>Holds the text; transparent on the template.</summary>
    public CanvasGroup? fadeGroup;

    public void Construct(INextLevelSinglePlayService nextLevel) => _nextLevel = nextLevel;

    public void HideLevel()
    {
        if (skeletonGraphic?.Skeleton is not { } skeleton || !skeleton.RemoveAttachment(levelSlot))
        {
            Log.Warning($"{{Hxw}} The lose animation has no slot '{levelSlot}' for its caption");
        }
    }

    public void ShowLevel(TrackEntry entry) => WriteLevel();

    protected override void Start()
    {
        if (skeletonGraphic?.AnimationState is not { } state)
        {
            // No rig to wait for: the number is written as soon as the popup is up.
            Log.Warning("{Hxw} The lose animation has no rig; its level number is shown as plain text");
            _withoutRig = true;
            WriteLevel();
            return;
        }

        HideLevel();
        state.Start += ShowLevel;
        _listened = state;
    }

    protected override void OnEnable()
    {
        if (_withoutRig)
        {
            WriteLevel();
        }
    }

    private void WriteLevel()
    {
        if (levelNumber is null)
        {
            return;
        }

        levelNumber.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", _nextLevel?.LevelNumber ?? 0);
        levelNumber.GameObject.SetActive(true);
        if (fadeGroup is { } group)
        {
            Tweens.Kill(group);
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds, target: group);
        }
    }

    protected override void OnDisable()
    {
        // A popup shown again fades its caption in anew.
        if (fadeGroup is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
        }

        levelNumber?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_listened is not null)
        {
            _listened.Start -= ShowLevel;
            _listened = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        _listened = null;
        _withoutRig = false;
    }
}
