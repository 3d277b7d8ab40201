/*
 * Keeps a list of dropdown entries in step with the shown level, the id list and the colour
 * provider. A level event clears the entries and makes one per figure in id order; adding and
 * removing work at the highest id, and all three lay the entries out again when they change the
 * list. Colours set while building are stored silently, whereas a choice in a dropdown is stored
 * with notification, which starts the repaint. Constructor has to run before the component is
 * enabled, because OnEnable takes the bus from it.
 */
using System.Globalization;
using System.Numerics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Editor.Figures;

/// <summary>
/// The colour menu: one entry per figure id of the shown level, rebuilt for every level, whose
/// choice repaints that figure. The author can add an id (to start a new figure) or drop the last.
/// </summary>
public sealed class ColorMenuHandler : Component
{
    private List<ColorChanger> _colorChangers = new();
    private CompositeDisposable _entrySubscriptions = new();
    private IEventBusesProvider? _buses;
    private IEditorFigureColorProvider? _colors;
    private FigureColorIdsOnLevel? _ids;
    private IDisposable? _subscription;

    public ColorChanger? template { get; set; }

    public Transform? root { get; set; }

    /// <summary>The height of one entry; entries stack downward from the top of the root.</summary>
    public float entryHeight { get; set; } = 40f;

    public IReadOnlyList<ColorChanger> Entries => _colorChangers;

    public void Constructor(IEventBusesProvider eventBusesProvider, IEditorFigureColorProvider figureColorProvider, FigureColorIdsOnLevel figureColorIdsOnLevel)
    {
        _buses = eventBusesProvider;
        _colors = figureColorProvider;
        _ids = figureColorIdsOnLevel;
    }

    public void AddNewColorType()
    {
        // One above the highest id, not the count: ids 1, 2 and 5 give 6. An empty menu starts at
        // 1, and the floor of 0 keeps the result at 1 or more.
        var id = _colorChangers.Count == 0 ? 1 : Math.Max(0, _colorChangers.Max(c => c.FigureId)) + 1;
        MakeEntry(id, ColorType.YELLOW);
        _colors?.SetFigureColorByIndex(id, ColorType.YELLOW, notify: false);
        Arrange();
    }

    public void RemoveLastType()
    {
        if (_colorChangers.Count <= 1)
        {
            return;
        }

        var last = _colorChangers.MaxBy(c => c.FigureId)!;
        _colorChangers.Remove(last);
        GameObject.Destroy(last.GameObject);
        _ids?.RemoveId(last.FigureId);
        // With its stored colour gone, the id reads as YELLOW again.
        _colors?.RemoveFigureColorByIndex(last.FigureId);
        Arrange();
    }

    public void OnLevelLoaded(ILevelView levelView)
    {
        _ids?.Clear();
        foreach (var entry in _colorChangers)
        {
            GameObject.Destroy(entry.GameObject);
        }

        _colorChangers.Clear();
        _entrySubscriptions.Dispose();
        // A disposed CompositeDisposable at once disposes whatever is added to it, so the new
        // entries need a fresh one.
        _entrySubscriptions = new CompositeDisposable();
        foreach (var (id, figure) in levelView.Figures.OrderBy(f => f.Key))
        {
            MakeEntry(id, figure.Color);
            _colors?.SetFigureColorByIndex(id, figure.Color, notify: false);
        }

        foreach (var (id, figure) in levelView.Figures)
        {
            _colorChangers.FirstOrDefault(c => c.FigureId == id)?.SetFigureColor(IndexOf(figure.Color));
            if (_colors is not null && _colors.GetColorByFigureIndex(id) != figure.Color)
            {
                _colors.SetFigureColorByIndex(id, figure.Color, notify: false);
            }
        }

        Arrange();
    }

    protected override void OnEnable()
    {
        _subscription = _buses?.Get(EditorLevel.Key).On<EditorLevelViewEvent>(EditorLevel.LevelFiguresInfoPrepared).Subscribe(e => OnLevelLoaded(e.LevelView));
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    protected override void OnDestroy() => _entrySubscriptions.Dispose();

    protected override void OnCloned(Component original)
    {
        _colorChangers = new List<ColorChanger>();
        _entrySubscriptions = new CompositeDisposable();
        _subscription = null;
    }

    /// <summary>
    /// Finds the dropdown position by searching the option list, so GREEN gives 3; a colour missing
    /// from the list falls back to 0, the YELLOW option.
    /// </summary>
    private static int IndexOf(ColorType color)
    {
        for (var i = 0; i < ConstantsStorage.FigureColors.Count; i++)
        {
            if (ConstantsStorage.FigureColors[i] == color)
            {
                return i;
            }
        }

        return 0;
    }

    private void MakeEntry(int id, ColorType color)
    {
        if (template is null || root is null)
        {
            return;
        }

        // An id has at most one entry: a new one for the same id replaces the old.
        if (_colorChangers.FirstOrDefault(c => c.FigureId == id) is { } old)
        {
            _colorChangers.Remove(old);
            GameObject.Destroy(old.GameObject);
        }

        _ids?.AddId(id);
        var entry = GameObject.Instantiate(template.GameObject, root).GetComponent<ColorChanger>()!;
        // The entry has to be active before the options go in, because its OnEnable empties the
        // dropdown.
        entry.GameObject.SetActive(true);
        entry.SetParentTransform(root);
        entry.Configure(id, string.Format(CultureInfo.InvariantCulture, "Figure Id {0}", id));
        foreach (var option in ConstantsStorage.FigureColors)
        {
            entry.AddColorOption(option.ToString());
        }

        // Set without notification and before the subscription below, so that showing the starting
        // colour does not count as a choice.
        entry.SetFigureColor(IndexOf(color));
        entry.OnValueChanged.Subscribe(index =>
        {
            // Clamping keeps the lookup in range: with seven colours, -1 becomes 0 and 9 becomes
            // 6.
            var chosen = ConstantsStorage.FigureColors[Math.Clamp(index, 0, ConstantsStorage.FigureColors.Count - 1)];
            // Choosing the stored colour again sends nothing and so causes no repaint.
            if (_colors is not null && _colors.GetColorByFigureIndex(entry.FigureId) != chosen)
            {
                _colors.SetFigureColorByIndex(entry.FigureId, chosen, notify: true);
            }
        }).AddTo(_entrySubscriptions);
        _colorChangers.Add(entry);
    }

    // The entries stack from the top of the root in id order; a root hung from its top edge grows
    // with them, so that a scrolling list around it reaches the last one.
    private void Arrange()
    {
        var ordered = _colorChangers.OrderBy(c => c.FigureId).ToList();
        // SizeDelta.Y is the height itself only while both vertical anchors coincide; three
        // entries of 40 then make 120.
        if (root?.GameObject.GetComponent<RectTransform>() is { } own && own.AnchorMin.Y == own.AnchorMax.Y)
        {
            own.SizeDelta = new Vector2(own.SizeDelta.X, ordered.Count * entryHeight);
        }

        for (var i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0, 1);
                rect.Pivot = new System.Numerics.Vector2(0, 1);
                // With anchor and pivot at the top left, y runs downward as negative values: 0,
                // -40 and -80 for the first three entries at height 40.
                rect.AnchoredPosition = new System.Numerics.Vector2(0, -i * entryHeight);
            }
        }
    }
}
