using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>One renderer of a character's skeleton and what it adds to the order given to the character.</summary>
public sealed class MeshData
{
    public Renderer? renderer;
    public int offset;
}

/// <summary>Groups what a character needs from its rig, so behaviours get one reference instead of three.</summary>
public sealed class StateAnimatorWrapper : Component
{
    private AnimatorEventListener? _listener;

    public Animator? animator;
    public List<MeshData> renderers = new();

    public Animator Animator => animator ?? throw new InvalidOperationException($"{this} has no animator.");

    /// <summary>The listener on the wrapper's own object, added there the first time it is asked for.</summary>
    public AnimatorEventListener? AnimatorEventListener
    {
        get
        {
            if (_listener is null && GameObject is { IsDestroyed: false })
            {
                _listener = GameObject.GetOrCreateComponent<AnimatorEventListener>();
            }

            return _listener;
        }
    }

    public void SetSortingLayer(string layerName)
    {
        foreach (var mesh in renderers)
        {
            if (mesh.renderer is { } renderer)
            {
                renderer.SortingLayerName = layerName;
            }
        }
    }

    public void SetSortingOrder(int order)
    {
        foreach (var mesh in renderers)
        {
            if (mesh.renderer is { } renderer)
            {
                renderer.SortingOrder = order + mesh.offset;
            }
        }
    }

    protected override void OnCloned(Component original)
    {
        // The field copy shares the template's records, whose renderers are the template's: find
        // the copy's renderer at the same place in the tree.
        var source = (StateAnimatorWrapper)original;
        renderers = source.renderers
            .Select(m => new MeshData { renderer = Counterpart(source.Transform, Transform, m.renderer), offset = m.offset })
            .ToList();
    }

    private static Renderer? Counterpart(Transform sourceRoot, Transform copyRoot, Renderer? renderer)
    {
        if (renderer is null)
        {
            return null;
        }

        var path = new Stack<int>();
        for (var t = renderer.Transform; t != sourceRoot; t = t.Parent!)
        {
            if (t.Parent is null)
            {
                return renderer;
            }

            path.Push(t.SiblingIndex);
        }

        var target = copyRoot;
        while (path.Count > 0)
        {
            var index = path.Pop();
            if (index >= target.ChildCount)
            {
                return null;
            }

            target = target.GetChild(index);
        }

        var kind = Array.IndexOf(renderer.GameObject.GetComponents<Renderer>().ToArray(), renderer);
        return target.GameObject.GetComponents<Renderer>().ElementAtOrDefault(kind);
    }
}
