using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Utilities;

/// <summary>Points from a collider's object at the component it stands for (a field cell behind its trigger).</summary>
public sealed class ComponentTarget : Component
{
    // Scene data; a copy of a template points at the copy's own counterpart.
    public Component? target;

    public T? Target<T>()
        where T : class => target as T;
}
