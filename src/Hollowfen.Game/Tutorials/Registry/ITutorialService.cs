using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>The registry of tutorials: start conditions, the handlers they spawned, and which tutorials run now.</summary>
public interface ITutorialService
{
    HandlerInfo? GetHandlerInfo(TutorialTrigger trigger);

    /// <summary>Registers a tutorial; an empty record, an empty trigger or a trigger already registered is ignored.</summary>
    void PutHandler(TutorialTupleData? data);

    /// <summary>Unregisters a tutorial, ending its trigger and destroying its handler.</summary>
    void RemoveHandler(TutorialTrigger trigger);

    /// <summary>Destroys the running handler and keeps the registration, so the trigger may fire again.</summary>
    void InterruptTutorial(TutorialTrigger trigger);

    Transform Root { get; }

    bool IsAnyTutorialActive { get; }
}
