using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>
/// A step of a lesson: each call of <see cref="OnNext"/> plays one sub-step and says whether the
/// step wants to be called again. Its widgets are hidden when it is prepared, and its waits end
/// with the lesson's level or interface.
/// </summary>
public abstract class LessonStep : Component
{
    public List<BaseTutorialShowable> _tutorialShowables = new();

    protected ICamerasProvider? _camerasProvider;
    protected int currentStep;
    private LessonInterface? _interface;

    public Camera? UiCamera { get; private set; }

    /// <summary>The next sub-step.</summary>
    public int CurrentStep => currentStep;

    /// <summary>Ends with the lesson's level or interface.</summary>
    protected CancellationToken Token => _interface?.Token ?? CancellationToken.None;

    public void Construct(ICamerasProvider camerasProvider, IGuiManager guiManager)
    {
        _camerasProvider = camerasProvider;
        UiCamera = guiManager.UiCamera?.Camera;
    }

    public abstract Task<TutorialInterrupt> OnNext();

    /// <summary>The canvas point that lies over a world point of the field.</summary>
    public Vector3 UiPositionConvert(Vector3 worldPosition)
    {
        var scale = GameObject.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        return TutorialPoints.ToCanvas(_camerasProvider?.GameCamera, worldPosition, scale);
    }

    /// <summary>Collects the step's widgets from its object and its active children (for building the template).</summary>
    public void FindShowables() => _tutorialShowables = GameObject.GetComponentsInChildren<BaseTutorialShowable>().ToList();

    /// <summary>The step joins its lesson's interface; its widgets are hidden at once.</summary>
    protected void Attach(LessonInterface lessonInterface)
    {
        _interface = lessonInterface;
        HideShowables();
    }

    protected void HideShowables()
    {
        foreach (var showable in _tutorialShowables)
        {
            showable.Hide(true, null, 0f).Forget("{Hxw} Hiding a lesson widget");
        }
    }

    protected Task Pause(int milliseconds) => Wait.Milliseconds(milliseconds, Token);

    /// <summary>
    /// The world rectangle that holds every picture under the roots, sprites and rigs alike (a
    /// figure's house parts are drawn by rigs); a unit square at the first root when none draws.
    /// </summary>
    public static Rect BoundsOf(params Transform[] roots)
    {
        var rects = roots.SelectMany(root => root.GameObject.GetComponentsInChildren<Renderer>())
            .Select(r => r.Bounds)
            .Where(b => b.Width > 0 && b.Height > 0)
            .ToList();
        if (rects.Count == 0)
        {
            var p = roots.Length > 0 ? roots[0].Position : Vector3.Zero;
            return new Rect(p.X - 0.5f, p.Y - 0.5f, 1f, 1f);
        }

        var min = new Vector2(rects.Min(r => r.X), rects.Min(r => r.Y));
        var max = new Vector2(rects.Max(r => r.XMax), rects.Max(r => r.YMax));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Sizes a hole to a world rectangle as the screen shows it, plus a margin in canvas units; its middle stays.</summary>
    protected void FitHole(DimHole hole, Rect world, float margin)
    {
        var r = CanvasRectOf(world, margin);
        var c = hole.Rect.Center;
        hole.Rect = new Rect(c.X - r.Width / 2, c.Y - r.Height / 2, r.Width, r.Height);
    }

    /// <summary>A world rectangle as the screen shows it, in canvas units, grown by a margin.</summary>
    protected Rect CanvasRectOf(Rect world, float margin)
    {
        var a = UiPositionConvert(new Vector3(world.X, world.Y, 0f));
        var b = UiPositionConvert(new Vector3(world.XMax, world.YMax, 0f));
        return new Rect(MathF.Min(a.X, b.X) - margin, MathF.Min(a.Y, b.Y) - margin, MathF.Abs(b.X - a.X) + 2 * margin, MathF.Abs(b.Y - a.Y) + 2 * margin);
    }

    protected override void OnCloned(Component original) => _tutorialShowables = new List<BaseTutorialShowable>(_tutorialShowables);
}
