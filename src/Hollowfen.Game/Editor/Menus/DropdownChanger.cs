/*
 * Keeps a drop-down and a map from enumeration values to option positions in step, and republishes
 * the author's choices as values. Enabling clears both, so options have to be added after that,
 * and a value can be chosen in code only once its option exists. The two closed types at the end
 * fix the enumeration.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Editor.Menus;

/// <summary>A drop-down of the values of an enumeration, each shown by its name.</summary>
public abstract class DropdownChanger<T> : Component
    where T : struct, Enum
{
    private Dictionary<T, int> _colors = new();
    private Subject<T> _dropdownValueChanged = new();
    private IDisposable? _subscription;

    public Dropdown? dropdown { get; set; }

    public Observable<T> OnValueChanged => _dropdownValueChanged;

    /// <summary>The chosen value; the enumeration's zero value when the choice maps to none.</summary>
    public T CurrentTheme => _colors.FirstOrDefault(p => p.Value == dropdown?.Value).Key;

    public void AddThemeOption(T value)
    {
        // The count is read before the option is added, so it is the new option's index: the first
        // gets 0, the second 1.
        _colors[value] = dropdown?.Options.Count ?? 0;
        dropdown?.AddOptions([value.ToString()]);
    }

    public void SetCurrentTheme(T value)
    {
        if (_colors.TryGetValue(value, out var index))
        {
            // Silent, so that showing a level's value is not announced as a choice; a value
            // without an option changes nothing.
            dropdown?.SetValueWithoutNotify(index);
        }
    }

    public void SetParentTransform(Transform parent) => Transform.SetParent(parent, worldPositionStays: false);

    protected override void OnEnable()
    {
        _colors = new Dictionary<T, int>();
        dropdown?.ClearOptions();
        _subscription = dropdown?.OnValueChanged.Subscribe(_ => _dropdownValueChanged.OnNext(CurrentTheme));
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    protected override void OnDestroy() => _dropdownValueChanged.Dispose();

    protected override void OnCloned(Component original)
    {
        // A clone starts with its own map and subject, so it shares neither options nor listeners
        // with its template.
        _colors = new Dictionary<T, int>();
        _dropdownValueChanged = new Subject<T>();
        _subscription = null;
    }
}

public sealed class ThemeChanger : DropdownChanger<ThemeType>
{
}

public sealed class WinLevelDropdownChanger : DropdownChanger<LevelWinType>
{
}
