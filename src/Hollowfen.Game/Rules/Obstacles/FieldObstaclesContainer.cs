using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Obstacles;

/// <summary>The obstacle templates by the key of their kind.</summary>
public sealed class FieldObstaclesContainer
{
    private Dictionary<string, GameObject>? _obstacles;

    public IReadOnlyCollection<GameObject> Templates => _obstacles?.Values ?? (IReadOnlyCollection<GameObject>)[];

    /// <summary>The obstacle item of the template under the key; null when there is none.</summary>
    public ObstacleFieldItem? GetTemplate(string key) =>
        _obstacles is not null && _obstacles.TryGetValue(key, out var template) ? template.GetComponent<ObstacleFieldItem>() : null;

    /// <summary>Stores a template under a new key; false, changing nothing, for a known key or a template without an obstacle item.</summary>
    public bool TryAddTemplate(string guid, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _obstacles ??= new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (_obstacles.ContainsKey(guid) || template.GetComponent<ObstacleFieldItem>() is null)
        {
            return false;
        }

        _obstacles.Add(guid, template);
        return true;
    }
}
