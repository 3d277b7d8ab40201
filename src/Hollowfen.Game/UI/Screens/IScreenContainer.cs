using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Screens;

/// <summary>The screen templates, by type.</summary>
public interface IScreenContainer
{
    /// <exception cref="KeyNotFoundException">No template has the type.</exception>
    bool TryFindByType(ScreenType screenType, out GameObject? template);
}

/// <summary>The authored list of screen templates (a <see cref="BaseScreen"/> on each template's root).</summary>
public sealed class ScreenContainer : IScreenContainer
{
    public List<BaseScreen> popups = new();

    public bool TryFindByType(ScreenType screenType, out GameObject? template)
    {
        template = popups.FirstOrDefault(p => p is not null && p.screenType == screenType)?.GameObject
            ?? throw new KeyNotFoundException($"No screen template has the type {screenType}.");
        return true;
    }
}
