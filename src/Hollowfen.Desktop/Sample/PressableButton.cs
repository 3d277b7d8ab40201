/*
 * Shrinks its object slightly while the pointer is down and logs each click.
 */
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Desktop.Sample;

/// <summary>Presses in while held and reports a click in the log.</summary>
public sealed class PressableButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);

    /// <summary>
    /// Sets full scale rather than the scale before the press, so the object is expected to rest at
    /// one.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = Vector3.One;

    public void OnPointerClick(PointerEventData eventData) => Log.Info($"{Name} was clicked.");
}
