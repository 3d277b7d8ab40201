using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Editor.Loading;

public enum CacheType
{
    EDITOR = 0,
}

/// <summary>One remembered state of a tool that goes away while the game plays.</summary>
public abstract class CacheDto
{
    public abstract CacheType CacheType { get; }

    public T? Cast<T>()
        where T : CacheDto => this as T;
}

/// <summary>The edited level as it was when it went to a play test.</summary>
public sealed class EditorCache(ILevelData levelData, int currentInputId) : CacheDto
{
    public override CacheType CacheType => CacheType.EDITOR;

    public ILevelData LevelData { get; } = levelData;

    public int currentInputId { get; } = currentInputId;
}

/// <summary>Keeps the editor's state across a play test: the level scene replaces the editor meanwhile.</summary>
public interface ICachingService
{
    void RememberEditorState(ILevelData levelData, int currentId);

    bool TryFindLastEditorCache(out EditorCache? editorCache);
}

/// <summary>Per kind, a first-in first-out queue of remembered states; it lives for the whole run.</summary>
public sealed class CachingService : ICachingService
{
    private readonly Dictionary<CacheType, Queue<CacheDto>> _queues = new();

    public void RememberEditorState(ILevelData levelData, int currentId) =>
        FindCacheExistingCacheOrCreateNewOne(CacheType.EDITOR).Enqueue(new EditorCache(levelData, currentId));

    public bool TryFindLastEditorCache(out EditorCache? editorCache)
    {
        editorCache = null;
        if (!TryFindCacheQueueByType(CacheType.EDITOR, out var queue) || queue is null || queue.Count == 0)
        {
            return false;
        }

        editorCache = queue.Dequeue().Cast<EditorCache>();
        return true;
    }

    private bool TryFindCacheQueueByType(CacheType type, out Queue<CacheDto>? queue) => _queues.TryGetValue(type, out queue);

    private Queue<CacheDto> FindCacheExistingCacheOrCreateNewOne(CacheType type)
    {
        if (!_queues.TryGetValue(type, out var queue))
        {
            queue = new Queue<CacheDto>();
            _queues[type] = queue;
        }

        return queue;
    }
}
