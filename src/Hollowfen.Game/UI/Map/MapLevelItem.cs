/*
 * Turns the player's progress into the state of a map node, and a tap on it into a request to
 * start its level. Construct has to run before Awake: with its flags still unset a node counts as
 * locked, so Awake would hide its number and Construct would not bring it back. Start then raises
 * OnLoaded, from which point listeners can read State. A tap raises OnClicked, awaits the content
 * controller's SelectLevel and raises OnSelected, in that order. All label fades share one
 * cancellation source, so a new fade replaces the running one.
 */
using System.Globalization;
using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// One level's node. Its states come from the progress once, when it is built; a tap on a playable
/// node checks the level set, sends the pig there and reports the node as selected, which starts
/// the level. A drag that starts on the node, or the wheel turned over it, scrolls the map.
/// </summary>
/// <remarks>
/// The tap takes two holds of the input lock and gives them back only when no level session
/// follows; when one does, the map scene goes with the node and the lock drops the holds of the
/// destroyed node.
/// </remarks>
public sealed class MapLevelItem : Component, ILevelStartHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollWheelHandler
{
    /// <summary>
    /// The subjects and properties are not readonly because OnCloned has to give a copy its own.
    /// </summary>
    private Subject<ILevelStartHandler> _clicked = new();
    private Subject<bool> _loaded = new();
    private Subject<ILevelStartHandler> _selected = new();
    private Subject<ILevelStartHandler> _opening = new();
    private ReactiveProperty<bool> _isOpened = new();
    private ReactiveProperty<bool> _isNext = new();
    private ReactiveProperty<bool> _isSelected = new();
    private LevelsContainerProvider? _levels;
    private IAudioUIService? _audio;
    private MapLevelSetCheck? _check;
    private ISinglePlayService? _singlePlay;
    private CancellationTokenSource? _fade;
    private bool _tapping;

    /// <summary>
    /// Needed for a tap: while it is null, Tap returns before it locks or reports anything.
    /// </summary>
    public LevelMapContentController? contentController;

    public List<TextRenderer> levelNumberTexts = new();

    public float fadeTime = 0.25f;

    public int levelNumber;

    public int levelIndex;

    public IScrollHandler? scrollHandler;

    public int Index => levelIndex;

    public int Level => levelNumber;

    public ReadOnlyReactiveProperty<bool> IsOpened => _isOpened;

    public ReadOnlyReactiveProperty<bool> IsNext => _isNext;

    public ReadOnlyReactiveProperty<bool> IsSelected => _isSelected;

    public Observable<ILevelStartHandler> OnClicked => _clicked;

    public Observable<bool> OnLoaded => _loaded;

    public Observable<ILevelStartHandler> OnSelected => _selected;

    public Observable<ILevelStartHandler> OnOpening => _opening;

    public Vector3 WorldPosition => Transform.Position;

    /// <summary>
    /// Built from the three flags on each read, so a caller holding an older value does not see
    /// later changes.
    /// </summary>
    public MapNodeState State => new(_isOpened.Value, _isNext.Value, _isSelected.Value);

    /// <summary>Set when a tap took the input lock and did not lead into a level.</summary>
    public bool LastTapReleasedLocks { get; private set; }

    public void Construct(IProgressService progress, LevelsContainerProvider levels, MapLevelSetCheck check, ISinglePlayService singlePlay, IAudioUIService? audio = null)
    {
        _levels = levels;
        _singlePlay = singlePlay;
        _check = check;
        _audio = audio;
        // The flags are worked out once from three numbers. With level 5 the highest passed and
        // level 6 the last played, node 5 is opened, node 6 is next and selected, and node 7 has
        // no flag set and is locked.
        var state = MapNodeState.Of(levelNumber, progress.MaxPassedLevel, MapNodeState.SelectedLevel(progress.LastPlayedLevel, HighestLevel(levels)));
        _isOpened.Value = state.IsOpened;
        _isNext.Value = state.IsNext;
        _isSelected.Value = state.IsSelected;
    }

    public void Open() => _opening.OnNext(this);

    public void HideLevelNumber(bool immediately) => FadeLabels(0f, immediately);

    public void ShowLevelNumber(bool immediately) => FadeLabels(1f, immediately);

    /// <summary>
    /// The click of a pointer that is still dragging is passed on as a drag, which AcceptsTap
    /// refuses, so scrolling from a node does not start its level.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => Tap(eventData.Dragging).Forget($"The tap on map node {levelNumber}");

    public void OnBeginDrag(PointerEventData eventData) => scrollHandler?.OnDragStart(eventData);

    public void OnDrag(PointerEventData eventData) => scrollHandler?.OnDragProcess(eventData);

    public void OnEndDrag(PointerEventData eventData) => scrollHandler?.OnDragEnd(eventData);

    /// <summary>
    /// The wheel needs a second interface on the same scroll object; if that object does not
    /// implement it, the event is dropped.
    /// </summary>
    public void OnScrollWheel(PointerEventData eventData) => (scrollHandler as IScrollWheelHandler)?.OnScrollWheel(eventData);

    /// <summary>The tap flow; a second tap while one runs is ignored.</summary>
    public async Task Tap(bool wasDrag)
    {
        // Before Construct the count is 0, which is under the minimum of 10 that AcceptsTap
        // demands, so the tap is refused.
        var count = _levels?.Value.Levels.Count ?? 0;
        if (_tapping || !State.AcceptsTap(wasDrag, count) || _check is null || contentController is null)
        {
            return;
        }

        // Set before the first await, so a tap that arrives while the check or its popup is open
        // stops at the guard above. The outer finally clears it on every way out.
        _tapping = true;
        try
        {
            _audio?.PlayButtonClick();
            // False means the level is still not in the set and the check has given up. The lock
            // is not yet taken here, so this return has no hold to give back.
            if (!await _check.TrySynkTorvaneGroup(levelNumber))
            {
                return;
            }

            TouchLocker.Lock(this);
            _clicked.OnNext(this);
            await contentController.SelectLevel(levelNumber);
            var started = false;
            // Only a session that starts while OnSelected is being raised is noticed. A listener
            // that raised OnSingleGameStart later, after an await, would leave the flag false, and
            // the locks would be released although a level follows.
            void Started(ISinglePlaySession session) => started = true;
            if (_singlePlay is not null)
            {
                _singlePlay.OnSingleGameStart += Started;
            }

            try
            {
                _selected.OnNext(this);
            }
            finally
            {
                if (_singlePlay is not null)
                {
                    // Unsubscribing in the finally keeps the service from holding on to this node,
                    // and keeps another start from being counted for this tap.
                    _singlePlay.OnSingleGameStart -= Started;
                }
            }

            TouchLocker.Lock(this);
            if (!started)
            {
                // No session follows (the set lacks the level): the map must take touch again.
                TouchLocker.UnlockAll(this);
                LastTapReleasedLocks = true;
            }
        }
        finally
        {
            _tapping = false;
        }
    }

    protected override void Awake()
    {
        var text = levelNumber.ToString(CultureInfo.InvariantCulture);
        foreach (var label in levelNumberTexts)
        {
            label.Text = text;
        }

        // The selected node hides its number as well as the locked ones, at once, so no fade is
        // seen when the map opens.
        if (_isSelected.Value || !State.IsPlayable)
        {
            HideLevelNumber(true);
        }
    }

    /// <summary>
    /// A subject does not replay, so listeners must have subscribed by now; MapLevelItemAnimator
    /// does so in its Awake.
    /// </summary>
    protected override void Start() => _loaded.OnNext(true);

    protected override void OnDestroy()
    {
        // Ends a running fade at its next wait, so that it stops writing to the labels.
        _fade?.Cancel();
        _fade?.Dispose();
        _clicked.Dispose();
        _loaded.Dispose();
        _selected.Dispose();
        _opening.Dispose();
    }

    protected override void OnCloned(Component original)
    {
        var source = (MapLevelItem)original;
        // With shared subjects, the copy's taps would reach the listeners of the original, and
        // destroying either node would dispose the subjects of both. The flags keep their values
        // but change independently from here on.
        _clicked = new Subject<ILevelStartHandler>();
        _loaded = new Subject<bool>();
        _selected = new Subject<ILevelStartHandler>();
        _opening = new Subject<ILevelStartHandler>();
        _isOpened = new ReactiveProperty<bool>(source._isOpened.Value);
        _isNext = new ReactiveProperty<bool>(source._isNext.Value);
        _isSelected = new ReactiveProperty<bool>(source._isSelected.Value);
        // Otherwise a fade on the copy would cancel and dispose the one running on the original.
        _fade = null;
    }

    /// <summary>
    /// Entries without data count as 0, and an empty set gives 0 as well; SelectedLevel then
    /// returns the last played level unclamped.
    /// </summary>
    private static int HighestLevel(LevelsContainerProvider levels) =>
        levels.Value.Levels.Select(l => l.levelData?.LevelNumber ?? 0).DefaultIfEmpty(0).Max();

    private void FadeLabels(float target, bool immediately)
    {
        // A locked node shows its lock, never its number.
        if (!State.IsPlayable)
        {
            target = 0f;
        }

        // The old fade is cancelled before another begins, or two loops would write different
        // alphas to the same label.
        _fade?.Cancel();
        _fade?.Dispose();
        _fade = null;
        // A fade time of zero or less also takes this way, which keeps Fade from dividing by zero.
        if (immediately || fadeTime <= 0f)
        {
            foreach (var label in levelNumberTexts)
            {
                label.Color = label.Color.WithAlpha(target);
            }

            return;
        }

        _fade = new CancellationTokenSource();
        foreach (var label in levelNumberTexts)
        {
            Fade(label, target, _fade.Token).Forget("A map node's label fade");
        }
    }

    private async Task Fade(TextRenderer label, float target, CancellationToken token)
    {
        // Starting from the present alpha lets a fade that replaces another go on without a jump.
        var start = label.Color.A;
        var t = 0f;
        var loop = GameObject.World?.Loop ?? FrameLoop.Current;
        while (true)
        {
            // The first step comes before the first wait. With a fadeTime of 0.25 and frames of
            // 0.02 s, t grows by 0.08: a fade from 1 to 0 shows 0.92 first, and the 13th step
            // passes 1 and writes the exact target.
            t += loop.Time.DeltaTime / fadeTime;
            if (t >= 1f)
            {
                label.Color = label.Color.WithAlpha(target);
                return;
            }

            label.Color = label.Color.WithAlpha(start + (target - start) * t);
            try
            {
                await Wait.Frames(loop, 1, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
