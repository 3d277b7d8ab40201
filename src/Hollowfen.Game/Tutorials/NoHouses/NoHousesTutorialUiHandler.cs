using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Tutorials.NoHouses;

/// <summary>The root of the no-houses lesson's interface and its runner over the explanation step and the good-luck step.</summary>
public sealed class NoHousesTutorialUiHandler : LessonInterface
{
    public NoHousesTutorialSteps? _step1;
    public NoHousesTutorialSteps? _stepWin;

    public NoHousesTutorialHandler? Handler { get; private set; }

    public GameScreen? GameScreen { get; private set; }

    protected override BaseTutorialHandler? Lesson => Handler;

    protected override IEnumerable<LessonStep?> Steps => [_step1, _stepWin];

    public void Prepare(NoHousesTutorialHandler handler, GameScreen gameScreen)
    {
        FitToParent();
        GameScreen = gameScreen;
        Handler = handler;
        _step1?.Prepare(this);
        _stepWin?.Prepare(this);
    }
}

/// <summary>A step of the no-houses lesson.</summary>
public abstract class NoHousesTutorialSteps : LessonStep
{
    public NoHousesTutorialUiHandler? Handler { get; private set; }

    public virtual void Prepare(NoHousesTutorialUiHandler handler)
    {
        Handler = handler;
        Attach(handler);
    }
}
