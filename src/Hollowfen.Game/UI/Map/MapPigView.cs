using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.UI.Map;

/// <summary>The pig on the map: idle on its node, a win dance when the map follows a won level, a jump to another node, and its way into a level.</summary>
public sealed class MapPigView : Component
{
    private ILoadMapData? _loadMapData;
    private bool _disappeared;

    public SkeletalAnimationController? skeleton;

    public PigAnimationNames animations = new();

    public float disappearanceSpeed = 1f;

    public bool HasDisappeared => _disappeared;

    public void Construct(ILoadMapData loadMapData) => _loadMapData = loadMapData;

    public void PlayJump() => skeleton?.Play(animations.Jump, false, onComplete: PlayIdle);

    /// <summary>Plays the disappearance at its own speed and ends when it has played.</summary>
    public async Task Disappear()
    {
        if (skeleton?.skeletonAnimation is not { } rig)
        {
            return;
        }

        var done = false;
        rig.TimeScale = disappearanceSpeed;
        skeleton.Play(animations.Disappearance, false, onComplete: () =>
        {
            rig.TimeScale = 1f;
            done = true;
        });
        await Wait.Until(GameObject.World?.Loop ?? FrameLoop.Current, () => done || IsDestroying);
        _disappeared = done;
    }

    protected override void Start()
    {
        skeleton?.Initialize();
        if (_loadMapData?.LoadType == MapLoadType.Win)
        {
            skeleton?.Play(animations.Win, false, onComplete: PlayIdle);
        }
        else
        {
            PlayIdle();
        }
    }

    private void PlayIdle() => skeleton?.Play(animations.Idle, true);
}
