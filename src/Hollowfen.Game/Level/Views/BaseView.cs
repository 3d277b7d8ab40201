using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using R3;

namespace Hollowfen.Game.Level.Views;

public interface IBaseView
{
    Transform Transform { get; }

    ReactiveProperty<int> Id { get; }

    void Destroy();
}

/// <summary>The base of every view that stands in the level: its id is -1 until the view is given one.</summary>
public abstract class BaseView : Component, IBaseView, IDataCaster
{
    private ReactiveProperty<int> _id = new(-1);

    public virtual ReactiveProperty<int> Id => _id;

    public virtual void Destroy() => GameObject.Destroy(GameObject);

    public virtual T? Cast<T>()
        where T : class => this as T;

    protected override void OnCloned(Component original)
    {
        // A copy gets an id of its own, starting where the template's stood.
        _id = new ReactiveProperty<int>(((BaseView)original)._id.Value);
    }
}

/// <summary>A whole level view, prepared from data.</summary>
public interface IPrepareable
{
    void Prepare(IPreparedData data);
}

public abstract class BaseLevelView : BaseView, IPrepareable
{
    public virtual void Prepare(IPreparedData data)
    {
    }
}
