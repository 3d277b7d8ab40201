namespace Hollowfen.Engine.Input;

/// <summary>A pressed pointer moved off the object (and its children) that it pressed.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
