/*
 * Bridges animation clip events to R3 streams. A clip event enters through OnAnimationEvent, which
 * picks an OnTrigger overload by the event's function name. Each overload publishes twice, first
 * on the stream of its own type and then, wrapped in an EventData, on the common stream, so a
 * subscriber may listen for one type or for all. The subjects belong to one component: a clone
 * gets new ones, and destruction disposes them.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Rules.Characters;

public interface IAnimatorEventListener
{
    /// <summary>
    /// Carries the events of all four typed streams, each after its typed stream has fired.
    /// </summary>
    Observable<EventData> OnTriggered { get; }

    Observable<string> OnTriggeredString { get; }

    Observable<object?> OnTriggeredObject { get; }

    Observable<int> OnTriggeredInt { get; }

    Observable<float> OnTriggeredFloat { get; }

    void OnTrigger(string value);

    /// <summary>
    /// The static type of the argument picks the overload: a string held in an object variable
    /// comes here and is published as an object, not as text.
    /// </summary>
    void OnTrigger(object? value);

    void OnTrigger(int value);

    void OnTrigger(float value);
}

/// <summary>
/// Takes a character's animation events and republishes them as streams that states wait on. A
/// clip event that calls "OnTrigger" arrives here with its text, or, for the typed forms
/// "OnTriggerInt" and "OnTriggerFloat", with its number.
/// </summary>
public sealed class AnimatorEventListener : Component, IAnimatorEventListener, IAnimationEventReceiver
{
    public const string TriggerFunction = "OnTrigger";

    /// <summary>
    /// The subjects are not readonly because OnCloned has to replace them.
    /// </summary>
    private Subject<EventData> _triggered = new();
    private Subject<string> _triggeredString = new();
    private Subject<object?> _triggeredObject = new();
    private Subject<int> _triggeredInt = new();
    private Subject<float> _triggeredFloat = new();

    public Observable<EventData> OnTriggered => _triggered;

    public Observable<string> OnTriggeredString => _triggeredString;

    public Observable<object?> OnTriggeredObject => _triggeredObject;

    public Observable<int> OnTriggeredInt => _triggeredInt;

    public Observable<float> OnTriggeredFloat => _triggeredFloat;

    public void OnTrigger(string value)
    {
        _triggeredString.OnNext(value);
        _triggered.OnNext(new EventData(value));
    }

    public void OnTrigger(object? value)
    {
        _triggeredObject.OnNext(value);
        _triggered.OnNext(new EventData(value, isObject: true));
    }

    public void OnTrigger(int value)
    {
        _triggeredInt.OnNext(value);
        _triggered.OnNext(new EventData(value));
    }

    public void OnTrigger(float value)
    {
        _triggeredFloat.OnNext(value);
        _triggered.OnNext(new EventData(value));
    }

    /// <summary>
    /// Clip events reach only the text, int and float overloads; the object form is raised by code
    /// that calls OnTrigger directly. Other function names are ignored.
    /// </summary>
    void IAnimationEventReceiver.OnAnimationEvent(AnimatorClipEvent clipEvent)
    {
        switch (clipEvent.Function)
        {
            case TriggerFunction:
                // An event without text is published as an empty string, so text subscribers do
                // not receive null from a clip.
                OnTrigger(clipEvent.StringParameter ?? string.Empty);
                break;
            case TriggerFunction + "Int":
                OnTrigger(clipEvent.IntParameter);
                break;
            case TriggerFunction + "Float":
                OnTrigger(clipEvent.FloatParameter);
                break;
        }
    }

    protected override void OnCloned(Component original)
    {
        // New subjects keep the clone's events apart from the original's subscribers. The old ones
        // are replaced without being disposed, since the original may still publish through them.
        _triggered = new();
        _triggeredString = new();
        _triggeredObject = new();
        _triggeredInt = new();
        _triggeredFloat = new();
    }

    protected override void OnDestroy()
    {
        _triggered.Dispose();
        _triggeredString.Dispose();
        _triggeredObject.Dispose();
        _triggeredInt.Dispose();
        _triggeredFloat.Dispose();
    }
}
