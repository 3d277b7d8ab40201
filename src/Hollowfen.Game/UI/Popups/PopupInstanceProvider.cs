using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Popups;

/// <summary>Gives popup instances: from the pool when it holds the type, else copied from the container's template.</summary>
public sealed class PopupInstanceProvider : Component
{
    private IPopupContainer? _popupContainer;

    public PopupsPool? _popupsPool;

    public void Construct(IPopupContainer popupContainer) => _popupContainer = popupContainer;

    /// <summary>True when an active instance of the type was obtained.</summary>
    public bool TryGetInstance(PopupType popupType, out GameObject? instance)
    {
        instance = _popupsPool?.Pop(popupType);
        if (instance is null && _popupContainer is not null && _popupContainer.TryFindByType(popupType, out var template) && template is not null)
        {
            instance = GameObject.Instantiate(template, Transform);
        }

        instance?.SetActive(true);
        return instance is not null;
    }
}
