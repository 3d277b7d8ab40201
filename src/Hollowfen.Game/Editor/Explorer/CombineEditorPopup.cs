/*
 * Shows the outcome of a solution search as two tabs of views copied from hidden templates. The
 * caller first clears and shows the panel, then passes the figures to ConfigureInitialFigures, and
 * only then calls the two fill methods, because these hand the stored figures to the views they
 * make. Each fill adds to a list of spawned views and places them in a grid from the upper-left
 * corner; Clear destroys those views and empties the lists. The tab buttons switch between the two
 * roots, and the close button hides the panel.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.AbstractLayers;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Editor.Explorer;

/// <summary>
/// Solution explorer panel: one tab with a thumbnail per solution, one with per-figure P and R.
/// An editor tool, so it bypasses the popup queue and is simply toggled.
/// </summary>
public sealed class CombineEditorPopup : Component
{
    /// <summary>
    /// Figures by id, shared by reference with the mini fields. Clear leaves it alone;
    /// ConfigureInitialFigures replaces it as a whole.
    /// </summary>
    private Dictionary<int, FigureInfo> _figureInfos = new();
    private List<CombineFieldView> _spawnedFields = new();
    private List<FigurePossibilityPlaceView> _spawnedPossibilityPlaceViews = new();
    private CompositeDisposable _buttons = new();

    public CombineFieldView? fieldTemplate { get; set; }

    public RectTransform? fieldsRoot { get; set; }

    public FigurePossibilityPlaceView? possibilityTemplate { get; set; }

    public RectTransform? possibilityPlaceRoot { get; set; }

    public List<Color> figuresColors { get; set; } = new();

    public Dictionary<ColorType, Color> colors { get; set; } = new();

    public Button? levelCombibnationsButton { get; set; }

    public Button? figurePossibilitiesButton { get; set; }

    public Button? closeButton { get; set; }

    public GameObject? figuresCombinationsRoot { get; set; }

    public GameObject? figurePlacementPossibilityRoot { get; set; }

    /// <summary>How small the mini fields are drawn, and the gap between them, in the panel's units.</summary>
    public float fieldScale { get; set; } = 0.3f;

    public IReadOnlyList<CombineFieldView> Fields => _spawnedFields;

    public IReadOnlyList<FigurePossibilityPlaceView> Possibilities => _spawnedPossibilityPlaceViews;

    public void Show()
    {
        GameObject.SetActive(true);
        // Opening starts on the solutions tab, whichever tab was open when the panel was hidden.
        OnLevelCombibnationsButton();
    }

    public void Hide()
    {
        // The views are dropped on hiding, so a later Show alone brings up empty tabs until the
        // fill methods run again.
        Clear();
        GameObject.SetActive(false);
    }

    public void Clear()
    {
        foreach (var view in _spawnedFields)
        {
            GameObject.Destroy(view.GameObject);
        }

        foreach (var view in _spawnedPossibilityPlaceViews)
        {
            GameObject.Destroy(view.GameObject);
        }

        _spawnedFields.Clear();
        _spawnedPossibilityPlaceViews.Clear();
    }

    /// <summary>
    /// Ids must be unique, since ToDictionary throws on a duplicate. Views that are already filled
    /// are not redrawn.
    /// </summary>
    public void ConfigureInitialFigures(IEnumerable<FigureInfo> figures) => _figureInfos = figures.ToDictionary(f => f.Id);

    /// <summary>
    /// Adds one mini field per solution without removing earlier ones, so call Clear first or the
    /// new views land on top of the old. An empty result list adds nothing and sets the content
    /// height to 0.
    /// </summary>
    public void FillLevelCobinations(FieldStateInfo stateInfo, IReadOnlyList<List<DataFinal>> results)
    {
        if (fieldTemplate is null || fieldsRoot is null)
        {
            return;
        }

        // A 6 by 6 field at scale 0.3 takes 9 * 100 * 0.3 = 270 across and 7 * 100 * 0.3 = 210
        // down. A root 1000 wide then holds 3 columns, and 7 solutions need (7 + 2) / 3 = 3 rows,
        // 630 high. The lower bound of 1 keeps a narrow root from causing a division by zero
        // below.
        var width = (stateInfo.Size.X + 3) * CombineLayout.CellSize * fieldScale;
        var height = (stateInfo.Size.Y + 1) * CombineLayout.CellSize * fieldScale;
        var columns = Math.Max(1, (int)(fieldsRoot.Rect.Width / width));
        for (var i = 0; i < results.Count; i++)
        {
            var view = GameObject.Instantiate(fieldTemplate.GameObject, fieldsRoot.Transform).GetComponent<CombineFieldView>()!;
            view.GameObject.SetActive(true);
            // The figures and the colours must be set before Fill, which looks both up while it
            // makes the parts.
            view.figures = _figureInfos;
            view.ConfigureField(stateInfo);
            view.SetIndexColors(figuresColors);
            view.Fill(results[i]);
            view.SetIndex(i + 1);
            var rect = view.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            // With 3 columns, i = 4 gives column 1 and row 1, so 270 by 210 fields put it at (270,
            // -210). Y is negative because the anchor is the top edge.
            rect.AnchoredPosition = new Vector2(i % columns * width, -(i / columns) * height);
            view.Transform.LocalScale = new Vector3(fieldScale, fieldScale, 1);
            _spawnedFields.Add(view);
        }

        // The content grows with the rows of mini fields so that the list scrolls over all of them.
        var rows = (results.Count + columns - 1) / columns;
        // The content hangs from the top edge of the list, so its height is its own size.
        fieldsRoot.SizeDelta = new Vector2(fieldsRoot.SizeDelta.X, rows * height);
    }

    /// <summary>
    /// Adds one view per entry of the first dictionary; an id missing from either of the others
    /// shows 0 for that count.
    /// </summary>
    public void FillFigureCombinations(
        IReadOnlyDictionary<int, DataFinal> figures,
        IReadOnlyDictionary<int, List<DataFinal>> firstStepsVariantsOfPlacing,
        IReadOnlyDictionary<int, int> nextFigureStepsInfo)
    {
        if (possibilityTemplate is null || possibilityPlaceRoot is null)
        {
            return;
        }

        var index = 0;
        foreach (var (id, entry) in figures)
        {
            var view = GameObject.Instantiate(possibilityTemplate.GameObject, possibilityPlaceRoot.Transform).GetComponent<FigurePossibilityPlaceView>()!;
            view.GameObject.SetActive(true);
            // Fill reads the colour and the figure, so both are assigned before it. Without a
            // figure, Fill draws nothing but the counts still appear.
            view.FigureColor = colors.TryGetValue(entry.color, out var color) ? color : new Color(0.6f, 0.6f, 0.6f, 1f);
            view.figureInfo = _figureInfos.GetValueOrDefault(id);
            view.Fill(entry);
            view.SetData(firstStepsVariantsOfPlacing.TryGetValue(id, out var firsts) ? firsts.Count : 0, nextFigureStepsInfo.GetValueOrDefault(id));
            var rect = view.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            // Three views to a row in steps of 220 by 200: index 4 lands at (220, -200).
            rect.AnchoredPosition = new Vector2(index % 3 * 220, -(index / 3) * 200);
            index++;
            _spawnedPossibilityPlaceViews.Add(view);
        }
    }

    public void OnLevelCombibnationsButton() => OpenTab(figuresCombinationsRoot);

    public void OnFigurePossibilitiesButton() => OpenTab(figurePlacementPossibilityRoot);

    protected override void Awake()
    {
        // The templates stay hidden and serve only to be copied, which is why the fill methods
        // activate each copy.
        fieldTemplate?.GameObject.SetActive(false);
        possibilityTemplate?.GameObject.SetActive(false);
        levelCombibnationsButton?.OnClick.Subscribe(_ => OnLevelCombibnationsButton()).AddTo(_buttons);
        figurePossibilitiesButton?.OnClick.Subscribe(_ => OnFigurePossibilitiesButton()).AddTo(_buttons);
        closeButton?.OnClick.Subscribe(_ => Hide()).AddTo(_buttons);
    }

    protected override void OnDestroy() => _buttons.Dispose();

    /// <summary>
    /// Gives a cloned panel collections of its own, so that clearing or disposing one panel does
    /// not touch the views or button subscriptions of the other.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        _figureInfos = new Dictionary<int, FigureInfo>();
        _spawnedFields = new List<CombineFieldView>();
        _spawnedPossibilityPlaceViews = new List<FigurePossibilityPlaceView>();
        _buttons = new CompositeDisposable();
    }

    private void OpenTab(GameObject? root)
    {
        // Both roots are switched off first so that at most one tab is visible; a null root leaves
        // both hidden.
        figuresCombinationsRoot?.SetActive(false);
        figurePlacementPossibilityRoot?.SetActive(false);
        root?.SetActive(true);
    }
}
