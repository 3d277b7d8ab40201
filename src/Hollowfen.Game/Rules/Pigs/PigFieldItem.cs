using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>
/// The pig the player protects. It owns its little bits of life (varied idles, fright, the hop
/// into a house, a grunt on tap, turning) and keeps its draw order tied to its cell.
/// </summary>
public sealed class PigFieldItem : BaseView, IPointerClickHandler
{
    public const string IdleAnimationParameter = "IdleAnimation";
    public const string AfraidTrigger = "Afraid";
    public const string IsAfraidEndParameter = "IsAfraidEnd";
    public const string JumpTrigger = "Jump";
    public const string TapTrigger = "Tap";
    public const string JumpSound = "Ingame/pig_jump";
    public const string GruntSound = "Ingame/pig_grunt";
    public const double JumpSoundDelayMilliseconds = 200;
    public const double GruntDelayMilliseconds = 900;

    private ISFXService? _sfx;
    private SoundsManager? _sounds;

    public Transform? animatorFlipTransform;

    /// <summary>The object of the pig's skeleton, switched on and off by show and hide.</summary>
    public GameObject? skeleton;

    public Renderer? skeletonRenderer;
    public Animator? animator;
    /// <summary>Where the art stands and how big it is on the pig's own place (feet a little below the middle).</summary>
    public Vector3 standingOffset;
    public float standingScale = 1f;

    /// <summary>The art's size in a house, where the pig's own position is its feet.</summary>
    public float houseScale = 1f;

    public int activeIdleAnimationsNumber = 2;
    public float _recalculationDuration = 1f;
    public float _recalculationTimer;

    public const string IdleUse = "pig idles";

    /// <summary>Draws the idle variant: from the run's seed, or the shared generator without one, unless a test sets its own.</summary>
    public Func<int, int, int> randomRange = Random.Shared.Next;

    /// <summary>Draw order derived from the cell, kept so fences and parts can be layered around it.</summary>
    public int TargetOrder { get; private set; }

    public void Construct(ISFXService? sfx = null, SoundsManager? soundsManager = null, RandomSeed? seed = null)
    {
        _sfx = sfx;
        _sounds = soundsManager;
        if (seed is not null)
        {
            // Made at the first draw, when the pig knows its place: each pig draws on its own.
            Random? draws = null;
            randomRange = (min, max) => (draws ??= seed.For(IdleUse, TargetOrder)).Next(min, max);
        }
    }

    public void OnViewCreated()
    {
        TargetOrder = FieldUtils.CalculateOrderByCoordinates(Transform.Position) + 1;
        SetOrder(TargetOrder);
    }

    public void Show()
    {
        skeleton?.SetActive(true);
        PickIdle();
    }

    public void Hide() => skeleton?.SetActive(false);

    public async Task Jump()
    {
        animator?.SetTrigger(JumpTrigger);
        await Wait.Milliseconds(JumpSoundDelayMilliseconds);
        _sfx?.PlayWithMultipleBlock(JumpSound);
    }

    public void Afraid()
    {
        animator?.SetTrigger(AfraidTrigger);
        animator?.SetBool(IsAfraidEndParameter, false);
    }

    public void UndoAfraid() => animator?.SetBool(IsAfraidEndParameter, true);

    public async Task Tap()
    {
        animator?.SetTrigger(TapTrigger);
        await Wait.Milliseconds(GruntDelayMilliseconds);
        _sounds?.PlaySound(GruntSound);
    }

    /// <summary>In a house the pig's position is where its feet stand and it is drawn smaller; on its place it stands in the cell.</summary>
    public void SetInHouse(bool inHouse)
    {
        if (skeleton is null)
        {
            return;
        }

        var scale = inHouse ? houseScale : standingScale;
        skeleton.Transform.LocalPosition = inHouse ? Vector3.Zero : standingOffset;
        skeleton.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    public void SetOrder(int order)
    {
        if (skeletonRenderer is not null)
        {
            skeletonRenderer.SortingOrder = order;
        }
    }

    /// <summary>Faces left for (-1, 0) and right for (1, 0); other directions keep the facing.</summary>
    public void LookAt(GridPoint direction) => CharacterFacing.Turn(animatorFlipTransform, direction);

    public void OnPointerClick(PointerEventData eventData) => Tap().Forget("Pig tap");

    protected override void Update()
    {
        var delta = GameObject.World?.Loop.Time.DeltaTime ?? 0f;
        var sum = _recalculationTimer + delta;
        if (sum > _recalculationDuration)
        {
            _recalculationTimer = 0f;
            PickIdle();
        }
        else
        {
            _recalculationTimer = sum;
        }
    }

    private void PickIdle() => animator?.SetInteger(IdleAnimationParameter, randomRange(0, activeIdleAnimationsNumber + 1));
}
