using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Utilities;

/// <summary>Makes instances of templates under a parent with a clean local transform.</summary>
public interface IObjectCreator
{
    /// <summary>Copies the template's object and gives the copy's counterpart of <paramref name="template"/>.</summary>
    T Create<T>(T template, Transform? parent = null)
        where T : Component;

    GameObject Create(GameObject template, Transform? parent = null);

    /// <summary>Puts the element under the parent at local position zero, no rotation and scale one.</summary>
    void ResetElementTransform(Transform element, Transform? parent = null);
}
