using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Popups;

/// <summary>The popup templates, by type.</summary>
public interface IPopupContainer
{
    bool TryFindByType(PopupType popupType, out GameObject? template);
}

/// <summary>The authored list of popup templates (a <see cref="BasePopup"/> on each template's root).</summary>
public sealed class PopupContainer : IPopupContainer
{
    public List<BasePopup> popups = new();

    public bool TryFindByType(PopupType popupType, out GameObject? template)
    {
        template = popups.FirstOrDefault(p => p is not null && p.popupType == popupType)?.GameObject;
        if (template is null)
        {
            Log.Error("Need to show type, but error " + popupType);
            return false;
        }

        return true;
    }
}
