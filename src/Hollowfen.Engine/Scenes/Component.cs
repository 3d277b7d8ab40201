namespace Hollowfen.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Life cycle, in the order the hooks run:
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, when the component first sits on an object that is active in
/// the hierarchy (at once when it is added to one, or when its object is first activated).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled while its object is active
/// in the hierarchy (right after <see cref="Awake"/> the first time).</item>
/// <item><see cref="Start"/>: once, in the update step of the first frame in which the component
/// is enabled, before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/>: every frame in the update step, while enabled and active.</item>
/// <item><see cref="LateUpdate"/>: every frame in the late-update step, while enabled and active.</item>
/// <item><see cref="OnDisable"/>: when it is disabled, its object is deactivated, or it is destroyed
/// while enabled.</item>
/// <item><see cref="OnDestroy"/>: once, when the component or its object is destroyed, if
/// <see cref="Awake"/> ran.</item>
/// </list>
/// Destruction asked for during a frame is applied at the frame's scene-change step; until then
/// <see cref="IsDestroying"/> is true. Templates are copied field by field (see
/// <see cref="OnCloned"/>); a component with its own mutable collections copies them there.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the request to destroy until the destruction is applied.</summary>
    public bool IsDestroying => IsDestroyed || GameObject is { IsDestroying: true } || DestroyRequested;

    internal bool DestroyRequested { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledHookRan { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on the copy after a template was cloned, with every reference into the template's
    /// tree already pointing at the copy. Deep-copy mutable state here.
    /// </summary>
    protected virtual void OnCloned(Component original)
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnCloned(Component original) => OnCloned(original);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name ?? "nothing"}";
}
