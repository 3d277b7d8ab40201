using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Utilities;

/// <summary>Instantiation helper so new objects never inherit a stray offset from their prefab.</summary>
public interface IObjectCreator
{
    /// <summary>Copies the template's object and gives the copy's counterpart of <paramref name="template"/>.</summary>
    T Create<T>(T template, Transform? parent = null)
        where T : Component;

    GameObject Create(GameObject template, Transform? parent = null);

    /// <summary>Reparents and zeroes the local transform (identity pose relative to the new parent).</summary>
    void ResetElementTransform(Transform element, Transform? parent = null);
}
