using System.Runtime.CompilerServices;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Foundation.Locks;

/// <summary>
/// The global input lock. Owners (popups, tutorials, the level, the start-up) take holds; while any
/// hold remains, the event system dispatches no pointer input. An owner may hold several times and
/// releases one hold per <see cref="Unlock"/>. Holds of destroyed owners are dropped whenever the
/// lock is released or asked about, and the event system asks before every dispatch, so an owner
/// destroyed while holding cannot leave the game deaf for good.
/// </summary>
/// <remarks>
/// One instance is placed in the first scene and lives for the whole run; the static operations
/// work on it and do nothing while there is none. Which one that is, is kept per
/// <see cref="Ambient"/> flow, so that a test's world has its own. Unless told otherwise it switches the event
/// system of its world.
/// </remarks>
public sealed class TouchLocker : Component
{
    public const string UnlockedAllMessage = "I[Touch] Unlocked all touches";

    private List<object> lockers = new();
    private bool _isLocked;
    private static readonly Ambient<StrongBox<TouchLocker?>> Latest = new(static () => new StrongBox<TouchLocker?>());

    private IPointerInputSwitch? eventSystem;

    /// <summary>The instance created last.</summary>
    public static TouchLocker? Instance
    {
        get => Latest.Value.Value;
        private set => Latest.Value.Value = value;
    }

    /// <summary>Whether input is off, after dropping the holds of destroyed owners.</summary>
    public static bool IsLocked => Instance?.SafeIsLocked ?? false;

    public bool SafeIsLocked
    {
        get
        {
            Purge();
            Check();
            return _isLocked;
        }
    }

    /// <summary>The event system this locker switches; it is set to the current state at once.</summary>
    public IPointerInputSwitch? EventSystem
    {
        get => eventSystem;
        set
        {
            if (eventSystem is not null)
            {
                eventSystem.BeforeDispatch -= OnBeforeDispatch;
            }

            eventSystem = value;
            if (value is not null)
            {
                value.BeforeDispatch += OnBeforeDispatch;
                value.IsEnabled = !_isLocked;
            }
        }
    }

    /// <summary>The number of holds, destroyed owners included until the next purge.</summary>
    public int HoldCount => lockers.Count;

    public static void Lock(object? owner) => Instance?.AddHold(owner);

    public static void Unlock(object? owner) => Instance?.Release(owner, all: false);

    public static void UnlockAll(object? owner) => Instance?.Release(owner, all: true);

    public static void UnlockAll() => Instance?.Clear();

    /// <summary>Forgets the instance, as a new run would start without one (for tests).</summary>
    public static void Reset() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        if (GameObject.World is { } world)
        {
            world.Scenes.DontDestroyOnLoad(GameObject);
            // Scene data may name another event system; otherwise it is the world's own.
            EventSystem ??= new EventSystemSwitch(Engine.Input.EventSystem.Of(world));
        }
    }

    protected override void OnDestroy()
    {
        EventSystem = null;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        lockers = new List<object>();
        _isLocked = false;
        eventSystem = null;
    }

    private void OnBeforeDispatch() => _ = SafeIsLocked;

    private void AddHold(object? owner)
    {
        if (owner is null)
        {
            return;
        }

        lockers.Add(owner);
        _isLocked = true;
        SetLocked(true);
    }

    private void Release(object? owner, bool all)
    {
        if (lockers.Count == 0)
        {
            return;
        }

        Purge();
        if (owner is not null)
        {
            if (all)
            {
                lockers.RemoveAll(entry => ReferenceEquals(entry, owner));
            }
            else
            {
                var index = lockers.FindIndex(entry => ReferenceEquals(entry, owner));
                if (index >= 0)
                {
                    lockers.RemoveAt(index);
                }
            }
        }

        Check();
    }

    private void Clear()
    {
        lockers.Clear();
        _isLocked = false;
        SetLocked(false);
    }

    private void Purge() => lockers.RemoveAll(static entry => entry.IsDestroyedOrNull());

    // Only the change from locked to unlocked is logged and switches input on: the event system
    // asks every frame, and a line per frame would drown the log.
    private void Check()
    {
        if (lockers.Count > 0 || !_isLocked)
        {
            return;
        }

        Log.Info(UnlockedAllMessage);
        _isLocked = false;
        SetLocked(false);
    }

    private void SetLocked(bool locked)
    {
        if (eventSystem is not null)
        {
            eventSystem.IsEnabled = !locked;
        }
    }
}
