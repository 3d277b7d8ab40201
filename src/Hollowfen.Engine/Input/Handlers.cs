/*
 * Routes a pointer event to components: Find climbs from the object hit to the nearest one with an
 * enabled T, and Send calls the enabled T components on that one object, without climbing further.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Input;

/// <summary>Finds the object that handles an event (the one hit, or the nearest ancestor) and calls its handlers.</summary>
internal static class Handlers
{
    public static GameObject? Find<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Has<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    public static void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        // Find checks none of this and may return null, so such targets end here without a call.
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        // Loops over a copy, because a handler may add or remove components on this object while
        // the loop runs.
        foreach (var component in target.Components.ToArray())
        {
            // Checked just before each call, so a component disabled by an earlier handler is
            // skipped.
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{Log.EngineTag} Pointer handler {component} failed");
                }
            }
        }
    }

    private static bool Has<T>(GameObject gameObject)
        where T : class
    {
        foreach (var component in gameObject.Components)
        {
            if (component is T && component.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
