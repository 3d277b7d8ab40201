using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Pools;

/// <summary>
/// Keeps inactive instances of templates by key, so that objects which come and go are reused. Its
/// instances are its children while they wait, and go with it when it is destroyed. Settings must
/// be in place before the component is added: the keys are prepared when it wakes.
/// </summary>
/// <typeparam name="T">The key type.</typeparam>
/// <typeparam name="K">The poolable component put on every instance.</typeparam>
public abstract class GenericPool<T, K> : Component, IPool
    where T : notnull
    where K : AbstractPoolableComponent<T>, new()
{
    private Dictionary<T, Queue<GameObject>> pool = new();

    public Dictionary<T, PoolSettings> PoolsSettings { get; init; } = new();

    /// <summary>The inactive instances waiting under <paramref name="key"/>.</summary>
    public int CountInactive(T key) => pool.TryGetValue(key, out var queue) ? queue.Count : 0;

    /// <summary>An active instance of the key (the oldest waiting one, else a new one), or nothing for a key without settings.</summary>
    public GameObject? Pop(T key)
    {
        if (!pool.TryGetValue(key, out var queue) || !PoolsSettings.TryGetValue(key, out var settings))
        {
            return null;
        }

        var instance = queue.Count > 0 ? queue.Dequeue() : CreateInstance(key, settings);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Keeps the instance for reuse when its key has room, else destroys it.</summary>
    public void Push(BasePoolableComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var instance = component.SceneObject;
        if (component is AbstractPoolableComponent<T> poolable
            && PoolsSettings.TryGetValue(poolable.Key, out var settings)
            && pool.TryGetValue(poolable.Key, out var queue))
        {
            // A second release of the same instance must not hand it out twice.
            if (queue.Contains(instance))
            {
                return;
            }

            if (queue.Count < settings.MaxCount)
            {
                instance.SetActive(false);
                instance.Transform.SetParent(Transform, worldPositionStays: false);
                queue.Enqueue(instance);
                return;
            }
        }

        GameObject.Destroy(instance);
    }

    /// <summary>Prepares one key: its queue, and the instances made at start.</summary>
    public void Process(T key)
    {
        if (!PoolsSettings.TryGetValue(key, out var settings))
        {
            return;
        }

        if (!pool.TryGetValue(key, out var queue))
        {
            queue = new Queue<GameObject>();
            pool.Add(key, queue);
        }

        if (!settings.IsntantiateAtStart)
        {
            return;
        }

        for (var i = 0; i < settings.MinCount; i++)
        {
            var instance = CreateInstance(key, settings);
            instance.SetActive(false);
            queue.Enqueue(instance);
        }
    }

    protected override void Awake()
    {
        foreach (var key in PoolsSettings.Keys.ToArray())
        {
            Process(key);
        }
    }

    protected override void OnCloned(Component original) => pool = new Dictionary<T, Queue<GameObject>>();

    private GameObject CreateInstance(T key, PoolSettings settings)
    {
        var instance = GameObject.Instantiate(settings.Template, Transform);
        instance.AddComponent<K>().Initialize(key, this);
        return instance;
    }
}
