using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Foundation.Containers;

/// <summary>
/// One colour of figure parts: the flat sprite and the rigs of the two drawn layers (top, bottom).
/// A part shows the top layer behind a sheltered pig and the bottom one over it.
/// </summary>
public sealed record ColorWrapper(ColorType ColorType, Sprite? Sprite, IReadOnlyList<SkeletonData> Animations)
{
    public static ColorWrapper Empty { get; } = new(ColorType.YELLOW, null, Array.Empty<SkeletonData>());
}

/// <summary>The figure-part colours of one kind (plain blocks or houses).</summary>
public sealed class ColorContainer
{
    private readonly List<ColorWrapper> _colorWrappers;

    public ColorContainer(IEnumerable<ColorWrapper> colorWrappers)
    {
        _colorWrappers = colorWrappers.ToList();
    }

    public IReadOnlyList<ColorWrapper> ColorWrappers => _colorWrappers;

    /// <summary>The first entry of the colour; an empty yellow entry when the container has none.</summary>
    public ColorWrapper FindColorWrapperByType(ColorType type) =>
        _colorWrappers.FirstOrDefault(w => w.ColorType == type) ?? ColorWrapper.Empty;
}
