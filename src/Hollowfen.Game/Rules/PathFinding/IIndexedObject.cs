namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>An element that remembers its slot in a <see cref="PriorityQueue{T}"/> (-1 once taken out).</summary>
public interface IIndexedObject
{
    int Index { get; set; }
}
