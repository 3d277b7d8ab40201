using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Cells;

/// <summary>Tells whether anything still overlaps the trigger of the object it sits on.</summary>
public sealed class SizeChecker : Component, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    private HashSet<Collider2D> _collider2Ds = new();

    /// <summary>True while nothing overlaps the object's trigger.</summary>
    public bool Ready => _collider2Ds.Count == 0;

    public void OnTriggerEnter2D(Collider2D other) => _collider2Ds.Add(other);

    public void OnTriggerExit2D(Collider2D other) => _collider2Ds.Remove(other);

    // Each cell made from the template keeps its own overlaps.
    protected override void OnCloned(Component original) => _collider2Ds = new HashSet<Collider2D>();
}
