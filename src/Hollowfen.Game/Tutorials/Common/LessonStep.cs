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

    protected override void OnCloned(Component original) => _tutorialShowables = new List<BaseTutorialShowable>(_tutorialShowables);
}
