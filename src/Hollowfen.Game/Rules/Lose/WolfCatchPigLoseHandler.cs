/*
 * Turns caught pigs into a lost level. From construction on, each event of the catch trigger
 * starts its own Fight, which locks touch input, plays the sound, swaps the pig and wolf for a
 * fight object and, after the configured delays, reports the loss. Fights can overlap, and they
 * share the _isLost flag, which lets only the first one to finish call StateChanged.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Rules.Wolves.Movement;
using R3;

namespace Hollowfen.Game.Rules.Lose;

/// <summary>The fight scene left where a wolf caught a pig.</summary>
public sealed record WolfFightScene(GameObject Template);

/// <summary>
/// Lose rule for a caught pig. Every catch gets its fight animation, but simultaneous catches
/// still produce a single loss report.
/// </summary>
public sealed class WolfCatchPigLoseHandler : BaseLevelStateHandler, IDisposable
{
    public const string FightSound = "Ingame/fight";
    public const float FightScale = 0.9f;

    private readonly WolfFightingVisualSettings _settings;
    private readonly WolfFightScene? _fightScene;
    private readonly ILifetimeScope _container;
    private readonly ISFXService? _sfx;
    private readonly IDisposable _disposables;
    private bool _isLost;

    public WolfCatchPigLoseHandler(
        IWolfCatchPigTrigger catchTrigger,
        WolfFightingVisualSettings settings,
        ILifetimeScope container,
        WolfFightScene? fightScene = null,
        ISFXService? sfx = null)
    {
        ArgumentNullException.ThrowIfNull(catchTrigger);
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _fightScene = fightScene;
        _sfx = sfx;
        // Fight is started without being awaited, so a second catch can begin while the first is
        // still in its delays.
        _disposables = catchTrigger.OnCaughtPig.Subscribe(pair => Fight(pair.Pig, pair.Wolf).Forget("Wolf catching a pig"));
    }

    public override bool IsWin => false;

    public override bool IsLost => _isLost;

    /// <summary>The fight scenes made so far, where the pigs stood.</summary>
    public List<SimpleFightAnimator> Fights { get; } = new();

    /// <summary>
    /// Ends the subscription, so no new fights start; a Fight already waiting is not cancelled by
    /// this.
    /// </summary>
    public void Dispose() => _disposables.Dispose();

    private async Task Fight(PigFieldItem pig, WolfFieldItem wolf)
    {
        TouchLocker.Lock(this);
        // The finally block releases the touch lock even when a step inside throws.
        try
        {
            _sfx?.PlayWithMultipleBlock(FightSound);
            await Wait.Milliseconds(_settings.DelayAfterStep);
            CreateFight(pig);
            // The pig and wolf stay active for one more frame after the fight object is made, and
            // are hidden only then.
            await Wait.NextFrame();
            // Either animal may have begun to be destroyed during the waits, so each is checked
            // separately before it is switched off.
            if (!pig.IsDestroying)
            {
                pig.GameObject.SetActive(false);
            }

            if (!wolf.IsDestroying)
            {
                wolf.GameObject.SetActive(false);
            }

            await Wait.Milliseconds(_settings.DelayBeforeStateChanging);
        }
        finally
        {
            TouchLocker.Unlock(this);
        }

        if (!_isLost)
        {
            // Set before StateChanged, so a listener that reads IsLost during the call already
            // sees true. With two overlapping catches, the second finds the flag set and ends
            // silently.
            _isLost = true;
            StateChanged();
        }
    }

    private void CreateFight(PigFieldItem pig)
    {
        // Returning here skips only the visual: Fight goes on to hide both animals and report the
        // loss.
        if (_fightScene is null)
        {
            Log.Error("{Hxw} The level has no fight scene; the catch is shown without it");
            return;
        }

        var fight = _container.Instantiate(_fightScene.Template).GetComponent<SimpleFightAnimator>();
        if (fight is null)
        {
            Log.Error("{Hxw} The fight scene has no fight animator");
            return;
        }

        fight.Transform.Position = pig.Transform.Position;
        fight.Order = pig.TargetOrder;
        // Uses the pig's overall scale, parents included: a pig at 2 on each axis gives a fight at
        // 1.8.
        var scale = pig.Transform.LossyScale;
        fight.Transform.LocalScale = new Vector3(scale.X * FightScale, scale.Y * FightScale, scale.Z * FightScale);
        Fights.Add(fight);
    }
}
