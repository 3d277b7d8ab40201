/*
 * Draws figures and field cells as small UI items for the solution explorer. CombineLayout turns a
 * grid cell into a position, and both views place their copied items through it. CombineFieldView
 * draws a whole solution: its owner sets the figures and colours, then calls ConfigureField for
 * the background cells and Fill for the figures. FigurePossibilityPlaceView draws a single figure
 * and writes its two counts.
 */
using System.Globalization;
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.AbstractLayers;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Editor.Explorer;

/// <summary>Where a cell of the abstract field (y up) lies in a mini field, in UI units from its upper-left corner.</summary>
public static class CombineLayout
{
    public const float CellSize = 100f;

    /// <summary>Every field is laid out as if it were 6 high, whatever its height.</summary>
    public const int LayoutHeight = 6;

    /// <summary>
    /// Y stays negative for cells inside the layout height and rises with y. With h = 6, cell (0,
    /// 0) lies at (200, -700) and cell (3, 5) at (500, -200).
    /// </summary>
    public static Vector2 XY2LocalPosition(int x, int y, int h) => new((x + 2) * CellSize, (y - 1 - h) * CellSize);

    public static void Place(GameObject item, int x, int y) =>
        item.GetComponent<RectTransform>()!.AnchoredPosition = XY2LocalPosition(x, y, LayoutHeight);
}

/// <summary>One drawn cell of a figure, with its house mark.</summary>
public sealed class FigurePart : Component
{
    public Image? sprite { get; set; }

    public GameObject? home { get; set; }

    /// <summary>
    /// Stored only as the active state of the mark: without a mark it reads false and setting it
    /// does nothing.
    /// </summary>
    public bool IsHome
    {
        get => home is { ActiveSelf: true };
        set => home?.SetActive(value);
    }

    public void SetColor(Color color)
    {
        if (sprite is not null)
        {
            sprite.Color = color;
        }
    }
}

/// <summary>One complete placement drawn small: the field's cells a figure may lie on, and the figures on it.</summary>
public sealed class CombineFieldView : Component
{
    private Dictionary<int, Color> _colors = new();

    public Label? indexLabel { get; set; }

    public GameObject? cellTemplate { get; set; }

    public FigurePart? partTemplate { get; set; }

    public float PreferredHeight { get; private set; }

    public IReadOnlyDictionary<int, FigureInfo> figures { get; set; } = new Dictionary<int, FigureInfo>();

    public void ConfigureField(FieldStateInfo state)
    {
        // One cell more than the field's own height: 6 rows give 700, before any scaling by the
        // owner.
        PreferredHeight = state.Size.Y * CombineLayout.CellSize + CombineLayout.CellSize;
        for (var x = 0; x < state.Size.X; x++)
        {
            for (var y = 0; y < state.Size.Y; y++)
            {
                // Only cells that are both BLOCK and allowed get a background; the others stay
                // empty. Repeated calls add further cells, as none are removed here.
                if (state.Info[x][y] is { cellType: FieldCellType.BLOCK, isAllowed: true } && cellTemplate is not null)
                {
                    var cell = GameObject.Instantiate(cellTemplate, Transform);
                    cell.SetActive(true);
                    CombineLayout.Place(cell, x, y);
                }
            }
        }
    }

    /// <summary>
    /// The position in the list becomes the figure id, so id 2 takes the third colour. The earlier
    /// colours are replaced, but parts already drawn keep theirs.
    /// </summary>
    public void SetIndexColors(IReadOnlyList<Color> colors)
    {
        _colors = new Dictionary<int, Color>();
        for (var k = 0; k < colors.Count; k++)
        {
            _colors[k] = colors[k];
        }
    }

    public void Fill(IEnumerable<DataFinal> elements)
    {
        foreach (var element in elements)
        {
            // An element whose figure is unknown is left out, and the rest of the solution is
            // still drawn.
            if (!figures.TryGetValue(element.figureId, out var figure) || partTemplate is null)
            {
                continue;
            }

            var turned = figure.Rotate(element.rotation);
            for (var i = 0; i < turned.Points.Length; i++)
            {
                var part = GameObject.Instantiate(partTemplate.GameObject, Transform).GetComponent<FigurePart>()!;
                part.GameObject.SetActive(true);
                // The offset is added to the points of the turned figure: offset (2, 1) and point
                // (1, 0) give cell (3, 1), drawn at (500, -600).
                CombineLayout.Place(part.GameObject, element.offset.X + turned.Points[i].X, element.offset.Y + turned.Points[i].Y);
                // A figure id without an entry in the colour list is drawn grey rather than failing the view.
                part.SetColor(_colors.TryGetValue(element.figureId, out var color) ? color : new Color(0.6f, 0.6f, 0.6f, 1f));
                // The index refers to the turned figure's own points, so the house is asked of the
                // turned figure and not of the unturned one.
                part.IsHome = turned.IsHouse(i);
            }
        }
    }

    public void SetIndex(int number)
    {
        if (indexLabel is not null)
        {
            indexLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}", number);
        }
    }

    /// <summary>
    /// A copy starts without colours and draws grey until SetIndexColors is called on it.
    /// </summary>
    protected override void OnCloned(Component original) => _colors = new Dictionary<int, Color>();
}

/// <summary>One figure in its colour with its counts P and R.</summary>
public sealed class FigurePossibilityPlaceView : Component
{
    public Label? aLabel { get; set; }

    public Label? bLabel { get; set; }

    public FigurePart? partTemplate { get; set; }

    public Color FigureColor { get; set; } = Color.White;

    public FigureInfo? figureInfo { get; set; }

    /// <summary>
    /// Draws the figure unturned, since element.rotation is not read. The entries made by
    /// SolutionSearch.Run leave the offset at its default, so there the points alone decide the
    /// position.
    /// </summary>
    public void Fill(DataFinal element)
    {
        if (figureInfo is null || partTemplate is null)
        {
            return;
        }

        foreach (var point in figureInfo.Points)
        {
            // Parts go beside the template, or directly under the view when the template has no
            // parent.
            var part = GameObject.Instantiate(partTemplate.GameObject, partTemplate.Transform.Parent ?? Transform).GetComponent<FigurePart>()!;
            part.GameObject.SetActive(true);
            CombineLayout.Place(part.GameObject, element.offset.X + point.X, element.offset.Y + point.Y);
            part.SetColor(FigureColor);
        }
    }

    public void SetData(int first, int second)
    {
        if (aLabel is not null)
        {
            aLabel.Text = string.Format(CultureInfo.InvariantCulture, "P: {0}", first);
        }

        if (bLabel is not null)
        {
            bLabel.Text = string.Format(CultureInfo.InvariantCulture, "R: {0}", second);
        }
    }
}
