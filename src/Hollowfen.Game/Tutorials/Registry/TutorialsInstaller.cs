using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Hint;
using Hollowfen.Game.Tutorials.NoHouses;
using Hollowfen.Game.Tutorials.Wolf;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>
/// The tutorials' part of the project container: the registry, its factory, the lessons'
/// templates and the registration steps of the start-up.
/// </summary>
public sealed class TutorialsInstaller(SpriteLibrary sprites) : IInstaller
{
    public void Install(ContainerBuilder builder)
    {
        builder.RegisterType<TutorialService>().As<ITutorialService>().AsSelf().SingleInstance();
        builder.RegisterType<TutorialFactory>().As<ITutorialFactory>().SingleInstance();
        builder.RegisterType<Common.LessonSound>().SingleInstance();
        builder.Register(_ => Templates(sprites)).SingleInstance();
        builder.RegisterInstance(TutorialStarts.AtStartUp).As<IReadOnlyList<TutorialStart>>();
    }

    public static TutorialTemplates Templates(SpriteLibrary sprites)
    {
        var templates = new TutorialTemplates();
        FirstLevelTemplates.AddTo(templates, sprites);
        HintTutorialTemplates.AddTo(templates, sprites);
        WolfTutorialTemplates.AddTo(templates, sprites);
        NoHousesTutorialTemplates.AddTo(templates, sprites);
        return templates;
    }
}

/// <summary>The registration steps of the tutorials.</summary>
public static class TutorialStarts
{
    public static readonly TutorialStart FirstLevel = TutorialStart.Of<FirstTutorialTrigger>(FirstTutorialHandler.Key, FirstTutorialHandler.HandlerPath);

    public static readonly TutorialStart Hint = TutorialStart.Of<HintTutorialTrigger>(HintTutorialHandler.Key, HintTutorialHandler.HandlerPath);

    /// <summary>Complete, but registered only by the debug options or a test.</summary>
    public static readonly TutorialStart NoHouses = TutorialStart.Of<NoHousesTutorialTrigger>(NoHousesTutorialHandler.Key, NoHousesTutorialHandler.HandlerPath);

    /// <summary>Complete, but registered only by the debug options or a test.</summary>
    public static readonly TutorialStart Wolf = TutorialStart.Of<WolfTutorialTrigger>(WolfTutorialHandler.Key, WolfTutorialHandler.HandlerPath);

    /// <summary>The tutorials the start-up registers, in this order.</summary>
    public static readonly IReadOnlyList<TutorialStart> AtStartUp = [FirstLevel, Hint];
}
