using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// A skeleton on a scene object: its data, its live pose and the animation state that moves it.
/// It advances at the frame loop's animation step in game time, unless something else (an
/// <see cref="Animator"/>) drives it.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    private SkeletonData? _data;
    private Skeleton? _skeleton;
    private AnimationState? _state;
    private FrameLoop? _hooked;

    public SkeletonAnimation()
    {
    }

    public SkeletonAnimation(SkeletonData data)
    {
        _data = data;
    }

    /// <summary>The data; setting it makes a new skeleton and an empty animation state.</summary>
    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            _data = value;
            _skeleton = null;
            _state = null;
        }
    }

    public bool IsValid => _data is not null;

    /// <summary>The live pose; null while no data is set.</summary>
    public Skeleton? Skeleton => EnsureBuilt() ? _skeleton : null;

    public AnimationState? AnimationState => EnsureBuilt() ? _state : null;

    /// <summary>Speed of the skeleton's animations on top of the game's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>When true the skeleton waits to be stepped by its owner through <see cref="Advance"/>.</summary>
    public bool DrivenExternally { get; set; }

    /// <summary>Moves the animations on by <paramref name="delta"/> seconds and poses the skeleton.</summary>
    public void Advance(float delta)
    {
        if (!EnsureBuilt())
        {
            return;
        }

        _state!.Update(delta * TimeScale);
        _state.Apply(_skeleton!);
    }

    protected override void OnEnable() => _hooked = AnimateHook.Join(this, OnAnimate);

    protected override void OnDisable() => _hooked = AnimateHook.Leave(_hooked, OnAnimate);

    protected override void OnCloned(Component original)
    {
        // A copy poses and plays on its own.
        _skeleton = null;
        _state = null;
        _hooked = null;
    }

    private void OnAnimate()
    {
        if (!DrivenExternally && IsActiveAndEnabled && _hooked is not null)
        {
            Advance(_hooked.Time.DeltaTime);
        }
    }

    private bool EnsureBuilt()
    {
        if (_data is null)
        {
            return false;
        }

        if (_skeleton is null || _state is null)
        {
            _skeleton = new Skeleton(_data);
            _state = new AnimationState(_data);
        }

        return true;
    }
}
