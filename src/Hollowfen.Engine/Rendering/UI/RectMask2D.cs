using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>
/// Clips the element's descendants to its rectangle (its axis-aligned box on the canvas): what
/// lies outside is neither drawn nor hit. Scroll views put their content under one.
/// </summary>
public sealed class RectMask2D : Component
{
}
