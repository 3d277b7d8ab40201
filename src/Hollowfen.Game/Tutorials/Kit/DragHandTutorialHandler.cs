/*
 * Plays a looping drag gesture as a small state machine. StartLoop and the hide methods set
 * IsShowed and pick a phase through Enter; Update adds frame time, moves to the next phase when
 * the current one has lasted long enough, and calls Draw. Draw works out the finger's alpha, place
 * and scale and the trail dots from _phase, _time and _t, and keeps no state but the dots' own
 * alpha.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Foundation.Cameras;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// The finger that shows a drag: it appears on the start point, presses, moves to the end point
/// leaving a trail of dots, lets go, fades and starts over, until it is hidden. The points are
/// world points of the field; the finger follows them through the game camera every frame, so a
/// moving end point bends its path.
/// </summary>
public sealed class DragHandTutorialHandler : Component
{
    public RectTransform? fingerRoot;
    public CanvasGroup? fingerGroup;
    public List<CanvasGroup> trailRoot = new();
    public float showDuration = 0.3f;
    public float delayAfterShow = 0.2f;
    public float holdInDuration = 0.2f;
    public float moveDuration = 1.1f;
    public float delayAfterMove = 0.15f;
    public float holdOutDuration = 0.2f;
    public float forceHideDuration = 0.1f;
    public float hideDuration = 0.3f;
    public float delayBetweenItems = 0.3f;
    public Ease moveCurve = Ease.InOutQuad;

    private ICamerasProvider? _cameras;
    private Vector3 _from;
    private Vector3 _to;
    private Phase _phase = Phase.Hidden;
    /// <summary>
    /// Seconds since the current phase began; Enter sets it back to zero.
    /// </summary>
    private float _time;
    /// <summary>
    /// Progress of the move from 0 to 1, before easing. It stays at 1 while the finger lets go and
    /// fades, which holds it on the end point.
    /// </summary>
    private float _t;
    private float _hideSeconds;

    public bool IsShowed { get; private set; }

    public void Construct(ICamerasProvider cameras) => _cameras = cameras;

    public void SetFromPosition(Vector3 position) => _from = position;

    public void SetToPosition(Vector3 position) => _to = position;

    public void StartLoop()
    {
        _t = 0f;
        _hideSeconds = hideDuration;
        if (!IsShowed)
        {
            IsShowed = true;
            Enter(Phase.Showing);
        }
        else
        {
            // Already running: the finger vanishes, since Waiting draws alpha 0, and starts again
            // from the first point after delayBetweenItems.
            Enter(Phase.Waiting);
        }
    }

    public void Hide(bool isForce)
    {
        IsShowed = false;
        _hideSeconds = isForce ? forceHideDuration : hideDuration;
        Enter(Phase.Hiding);
    }

    /// <summary>
    /// Does nothing to a finger that is not shown. Hiding begins at full alpha, so entering it from
    /// Hidden would make the finger flash.
    /// </summary>
    public void ForceHide()
    {
        if (IsShowed)
        {
            Hide(true);
        }
    }

    public void HideImmediately()
    {
        IsShowed = false;
        Enter(Phase.Hidden);
        // Draws now, so the finger's alpha is 0 without waiting for the next Update.
        Draw(0f);
    }

    protected override void Update()
    {
        var dt = GameObject.World?.Loop.Time.DeltaTime ?? 0f;
        _time += dt;
        switch (_phase)
        {
            // By default the finger fades in for 0.3 s, rests 0.2 s and presses 0.2 s, so the move
            // starts at 0.7 s.
            case Phase.Showing when _time >= showDuration + delayAfterShow + holdInDuration:
                Enter(Phase.Moving);
                break;
            case Phase.Moving:
                // The floor avoids dividing by zero; a moveDuration of 0 becomes a move of 0.01 s.
                _t = Math.Clamp(_time / MathF.Max(0.01f, moveDuration), 0f, 1f);
                if (_t >= 1f)
                {
                    Enter(Phase.Releasing);
                }

                break;
            case Phase.Releasing when _time >= delayAfterMove + holdOutDuration:
                _hideSeconds = hideDuration;
                Enter(Phase.Hiding);
                break;
            case Phase.Hiding when _time >= _hideSeconds:
                Enter(IsShowed || _restarting ? Phase.Waiting : Phase.Hidden);
                break;
            case Phase.Waiting when _time >= delayBetweenItems:
                _restarting = false;
                _t = 0f;
                Enter(Phase.Showing);
                break;
        }

        Draw(dt);
    }

    private bool _restarting;

    private void Enter(Phase phase)
    {
        if (phase == Phase.Releasing)
        {
            _restarting = true;
        }

        _phase = phase;
        _time = 0f;
    }

    private void Draw(float dt)
    {
        var alpha = _phase switch
        {
            Phase.Showing => Math.Clamp(_time / MathF.Max(0.01f, showDuration), 0f, 1f),
            Phase.Moving or Phase.Releasing => 1f,
            Phase.Hiding => 1f - Math.Clamp(_time / MathF.Max(0.01f, _hideSeconds), 0f, 1f),
            _ => 0f,
        };
        if (fingerGroup is not null)
        {
            fingerGroup.Alpha = alpha;
        }

        var scale = GameObject.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        var camera = _cameras?.GameCamera;
        var from = TutorialPoints.ToCanvas(camera, _from, scale);
        var to = TutorialPoints.ToCanvas(camera, _to, scale);
        // The same eased value places the finger and lights the dots, so each dot lights as the
        // finger reaches it.
        var eased = Engine.Tweening.Easing.Evaluate(moveCurve, _t);
        var at = Vector3.Lerp(from, to, eased);
        if (fingerRoot is not null)
        {
            TutorialPoints.Place(fingerRoot, new Vector2(at.X, at.Y));
            var pressed = _phase is Phase.Moving || (_phase == Phase.Showing && _time > showDuration + delayAfterShow);
            var s = pressed ? 0.9f : 1f;
            fingerRoot.Transform.LocalScale = new Vector3(s, s, 1f);
        }

        for (var i = 0; i < trailRoot.Count; i++)
        {
            // Spaces the dots evenly between the points, leaving out both ends: seven dots stand
            // at 1/8 to 7/8 of the way.
            var share = (i + 1f) / (trailRoot.Count + 1f);
            var dot = trailRoot[i];
            // The "or" belongs to the pattern, so the share test holds in both phases. With seven
            // dots and eased at 0.5, the first four are lit.
            var lit = _phase is Phase.Moving or Phase.Releasing && share <= eased;
            // An unlit dot fades by 4 per second, so one at 0.85 is gone in about 0.21 s.
            dot.Alpha = lit ? 0.85f * alpha : MathF.Max(0f, dot.Alpha - dt * 4f);
            if (dot.GetComponent<RectTransform>() is { } rt)
            {
                var p = Vector3.Lerp(from, to, share);
                TutorialPoints.Place(rt, new Vector2(p.X, p.Y));
            }
        }
    }

    /// <summary>
    /// With the default durations one round takes 2.75 s: Showing 0.7, Moving 1.1, Releasing 0.35,
    /// Hiding 0.3, Waiting 0.3.
    /// </summary>
    private enum Phase
    {
        Hidden,
        Showing,
        Moving,
        Releasing,
        Hiding,
        Waiting,
    }
}
