using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Fences;

/// <summary>One drawn part of a fence that the fence overlay orders.</summary>
public interface IFence
{
    Transform Transform { get; }

    int SortingOrder { get; set; }
}

/// <summary>A fence on one cell edge: a wooden line with a post at each end.</summary>
public sealed class FenceInstance : Component, IFence
{
    private List<FenceSquare> _fenceSquareParts = new();

    public SpriteRenderer? fenceLinePart { get; set; }

    public List<FenceSquare> fenceSquareParts
    {
        get => _fenceSquareParts;
        set => _fenceSquareParts = value;
    }

    public IReadOnlyList<FenceSquare> SquareParts => _fenceSquareParts;

    public int SortingOrder
    {
        get => _fenceSquareParts.Count > 0 ? _fenceSquareParts[0].SortingOrder : fenceLinePart?.SortingOrder ?? 0;
        set
        {
            if (fenceLinePart is not null)
            {
                fenceLinePart.SortingOrder = value;
            }

            foreach (var post in _fenceSquareParts)
            {
                post.SetSortingOrder(value);
            }
        }
    }

    protected override void OnCloned(Component original) => _fenceSquareParts = new List<FenceSquare>(_fenceSquareParts);
}

/// <summary>One post of a fence.</summary>
public sealed class FenceSquare : Component, IFence
{
    public SpriteRenderer? fenceSquare { get; set; }

    /// <summary>Reading gives the post's order; writing puts the post one above the value.</summary>
    public int SortingOrder
    {
        get => fenceSquare?.SortingOrder ?? 0;
        set
        {
            if (fenceSquare is not null)
            {
                fenceSquare.SortingOrder = value + 1;
            }
        }
    }

    public void SetSortingOrder(int value)
    {
        if (fenceSquare is not null)
        {
            fenceSquare.SortingOrder = value;
        }
    }
}

public interface IFenceCreator
{
    FenceInstance Create(ILifetimeScope container, Transform parent);
}

/// <summary>Makes fence objects from the fence template.</summary>
public sealed class FenceEditorCreator(FenceInstance fenceInstance) : IFenceCreator
{
    public FenceInstance Create(ILifetimeScope container, Transform parent)
    {
        var fence = container.Instantiate(fenceInstance, parent);
        fence.Transform.LocalAngle = 0;
        return fence;
    }
}
