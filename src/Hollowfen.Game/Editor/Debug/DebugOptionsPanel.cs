using System.Globalization;
using System.Numerics;
using System.Reflection;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Widgets;
using R3;
using Ui = Hollowfen.Game.Editor.Widgets.EditorUi;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>
/// A developer's switchboard, built by reflection so that a new option needs no drawing code:
/// methods become buttons, and settable properties become a tick box, a number or a list of
/// choices by their type, each under its category. The values are read afresh whenever the panel opens; F1 or
/// the small D button opens and closes it. It exists only in a run started with --debug.
/// </summary>
public sealed class DebugOptionsPanel : Component
{
    private const float RowHeight = 46f;
    private const float ViewportHeight = 1030f;

    /// <summary>The lower left corner of the tab that opens the panel, in design pixels from the lower left.</summary>
    public static readonly Vector2 TabPosition = new(0, 600);

    public static readonly Vector2 TabSize = new(24, 76);

    private IDebugOptionsService _options = new DebugOptionsService();
    private IDisposable? _optionsChanged;
    private CompositeDisposable _rows = new();
    private GameObject? _panel;
    private RectTransform? _content;

    public IReadOnlyList<object> Containers => _options.Containers;

    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>Makes the panel on a canvas of its own that stays over every scene, with containers of its own.</summary>
    public static DebugOptionsPanel Create(World world, IEnumerable<object> containers)
    {
        var options = new DebugOptionsService();
        foreach (var container in containers)
        {
            options.AddContainer(container);
        }

        return Create(world, options);
    }

    /// <summary>The same over the run's options, which the game's services add to and take from while the panel lives.</summary>
    public static DebugOptionsPanel Create(World world, IDebugOptionsService options)
    {
        var root = new GameObject("DebugOptionsPanel");
        world.Scenes.DontDestroyOnLoad(root);
        root.AddComponent(new Canvas { SortingOrder = 32000 });
        var panel = root.AddComponent<DebugOptionsPanel>();
        panel._options = options;
        // An open panel shows a container that came or went at once, as a closed one will when it opens.
        panel._optionsChanged = options.OnContainersChanged.Subscribe(_ =>
        {
            if (panel.IsOpen)
            {
                panel.Rebuild();
            }
        });

        // A narrow tab on the left edge, at mid height: the field keeps a margin there and the bar
        // and the corner buttons lie below and above it, so the tab never hides a cell or a button.
        var toggle = Ui.Button("DebugToggle", root.Transform, Vector2.Zero, TabPosition, TabSize, "D");
        toggle.OnClick.Subscribe(_ => panel.Toggle());
        return panel;
    }

    public void AddContainer(object container) => _options.AddContainer(container);

    public void RemoveContainer(object container) => _options.RemoveContainer(container);

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        BuildFrame();
        Rebuild();
        _panel!.SetActive(true);
        _panel.Transform.SetAsLastSibling();
    }

    public void Close() => _panel?.SetActive(false);

    /// <summary>The option's control by the member name, for scripts that set a value as a tester would.</summary>
    public GameObject? Row(string member) => _content?.Transform.Children.FirstOrDefault(c => c.Name == "Option " + member)?.GameObject;

    /// <summary>Scrolls the open panel so that the option's category heads the view; false when there is no such option.</summary>
    public bool ScrollTo(string member)
    {
        if (Row(member)?.GetComponent<RectTransform>() is not { } row || _content is null)
        {
            return false;
        }

        var top = -(row.AnchoredPosition.Y + RowHeight) - RowHeight;
        ScrollWithin(_content, top);
        return true;
    }

    // The scroll view leaves an offset as it finds it, so a content that shrank under it would
    // show an empty stretch until the next drag or wheel turn.
    private static void ScrollWithin(RectTransform content, float top) =>
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(top, 0f, Math.Max(0f, content.SizeDelta.Y - ViewportHeight)));

    protected override void Update()
    {
        if (EventSystem.Find(GameObject.World)?.Keyboard.WasPressed(Key.F1) == true)
        {
            Toggle();
        }
    }

    protected override void OnDestroy()
    {
        _optionsChanged?.Dispose();
        _rows.Dispose();
    }

    private void BuildFrame()
    {
        if (_panel is not null)
        {
            return;
        }

        _panel = Ui.Panel("Options", Transform, Vector2.Zero, new Vector2(20, 90), new Vector2(680, 1100));
        _panel.GetComponent<Image>()!.Color = new Color(0.98f, 0.98f, 0.99f, 0.98f);
        Ui.Text("Title", _panel.Transform, Vector2.Zero, new Vector2(16, 1050), new Vector2(400, 44), "Debug options").Bold = true;
        Ui.Button("Close", _panel.Transform, Vector2.Zero, new Vector2(616, 1052), new Vector2(54, 42), "X").OnClick.Subscribe(_ => Close());
        var viewport = Ui.Element("Viewport", _panel.Transform, Vector2.Zero, new Vector2(10, 10), new Vector2(660, ViewportHeight));
        viewport.AddComponent(new Image { Color = new Color(0, 0, 0, 0.03f) });
        viewport.AddComponent<RectMask2D>();
        _content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        viewport.AddComponent(new ScrollRect { Content = _content, Vertical = true });
    }

    private void Rebuild()
    {
        var content = _content!;
        foreach (var child in content.Transform.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }

        _rows.Dispose();
        _rows = new CompositeDisposable();
        var y = 0f;
        var options = _options.Containers.SelectMany(c => Options(c)).GroupBy(o => o.Category);
        foreach (var group in options)
        {
            var header = Ui.Text("Category " + group.Key, content.Transform, new Vector2(0, 1), new Vector2(8, y - RowHeight), new Vector2(640, RowHeight), group.Key);
            header.Bold = true;
            y -= RowHeight;
            foreach (var option in group)
            {
                var row = Ui.Element("Option " + option.Member.Name, content.Transform, new Vector2(0, 1), new Vector2(0, y - RowHeight), new Vector2(650, RowHeight));
                Ui.Text("Name", row.Transform, Vector2.Zero, new Vector2(24, 0), new Vector2(330, RowHeight), option.Member.Name);
                BuildControl(row.Transform, option);
                y -= RowHeight;
            }
        }

        // The content is as tall as its rows: the scroll view works out the overflow itself, and
        // a content only as tall as the overflow could never bring the last rows into view.
        content.SizeDelta = new Vector2(0, -y);
        ScrollWithin(content, content.AnchoredPosition.Y);
    }

    private void BuildControl(Transform row, Option option)
    {
        var at = new Vector2(360, 3);
        var size = new Vector2(280, RowHeight - 6);
        switch (option.Member)
        {
            case MethodInfo method:
                Ui.Button("Run", row, Vector2.Zero, at, size, "Run").OnClick.Subscribe(_ => Invoke(() => method.Invoke(option.Container, null), method.Name)).AddTo(_rows);
                break;
            case PropertyInfo { PropertyType.IsEnum: true } property:
                var names = Enum.GetNames(property.PropertyType);
                var dropdown = Ui.Dropdown("Value", row, Vector2.Zero, at, size);
                dropdown.AddOptions(names);
                dropdown.SetValueWithoutNotify(Array.IndexOf(names, property.GetValue(option.Container)?.ToString()));
                dropdown.OnValueChanged.Subscribe(i => Invoke(() => property.SetValue(option.Container, Enum.Parse(property.PropertyType, names[i])), property.Name)).AddTo(_rows);
                break;
            case PropertyInfo property when property.PropertyType == typeof(bool):
                // A rim behind the box: an empty box is almost the panel's own colour.
                var rim = Ui.Element("Rim", row, Vector2.Zero, at + new Vector2(2, 2), new Vector2(size.Y - 4, size.Y - 4));
                rim.AddComponent(new Image { Color = new Color(0.55f, 0.58f, 0.64f, 1f), CornerRadius = 5, RaycastTarget = false });
                var toggle = Ui.Toggle("Value", row, Vector2.Zero, at, size, string.Empty);
                toggle.SetIsOnWithoutNotify((bool)property.GetValue(option.Container)!);
                toggle.OnValueChanged.Subscribe(v => Invoke(() => property.SetValue(option.Container, v), property.Name)).AddTo(_rows);
                break;
            case PropertyInfo property:
                var input = Ui.Input("Value", row, Vector2.Zero, at, size);
                input.SetTextWithoutNotify(Convert.ToString(property.GetValue(option.Container), CultureInfo.InvariantCulture) ?? string.Empty);
                input.OnEndEdit.Subscribe(text =>
                {
                    if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    {
                        Invoke(() => property.SetValue(option.Container, number), property.Name);
                    }
                    else
                    {
                        Log.Warning($"{{Hxw}} {property.Name} stays as it was: '{text}' is no whole number");
                    }

                    input.SetTextWithoutNotify(Convert.ToString(property.GetValue(option.Container), CultureInfo.InvariantCulture) ?? string.Empty);
                }).AddTo(_rows);
                break;
        }
    }

    private static void Invoke(Action action, string name)
    {
        try
        {
            action();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, $"{{Hxw}} The debug option {name} failed");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Exception(e, $"{{Hxw}} The debug option {name} failed");
        }
    }

    /// <summary>The options of a container: its public methods without arguments and its public read-write bool, int and enumeration properties.</summary>
    public static IEnumerable<Option> Options(object container)
    {
        var type = container.GetType();
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            var shown = member switch
            {
                MethodInfo m => !m.IsSpecialName && m.GetParameters().Length == 0 && m.ReturnType == typeof(void),
                PropertyInfo p => p.CanRead && p.CanWrite && p.GetSetMethod() is not null && (p.PropertyType == typeof(bool) || p.PropertyType == typeof(int) || p.PropertyType.IsEnum),
                _ => false,
            };
            if (shown)
            {
                yield return new Option(container, member, member.GetCustomAttribute<DebugCategoryAttribute>()?.Name ?? DebugCategoryAttribute.Default);
            }
        }
    }

    public sealed record Option(object Container, MemberInfo Member, string Category);
}
