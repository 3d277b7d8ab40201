using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Editor.Figures;

/// <summary>The colour chosen for each figure id of the editor, kept across the levels it shows.</summary>
public interface IEditorFigureColorProvider
{
    Observable<ColorTypeData> OnFigureColorChanged { get; }

    void SetFigureColorByIndex(int figureIndex, ColorType color, bool notify);

    /// <summary>The stored colour; YELLOW for an id without one.</summary>
    ColorType GetColorByFigureIndex(int figureIndex);

    void RemoveFigureColorByIndex(int figureIndex);
}

public sealed class EditorFigureColorProvider : IEditorFigureColorProvider, IDisposable
{
    private readonly Dictionary<int, ColorType> _figuresAndColors = new();
    private readonly Subject<ColorTypeData> _onFigureColorChanged = new();

    public Observable<ColorTypeData> OnFigureColorChanged => _onFigureColorChanged;

    public void SetFigureColorByIndex(int figureIndex, ColorType color, bool notify)
    {
        _figuresAndColors[figureIndex] = color;
        if (notify)
        {
            _onFigureColorChanged.OnNext(new ColorTypeData { FigureId = figureIndex, ColorType = color });
        }
    }

    public ColorType GetColorByFigureIndex(int figureIndex) =>
        _figuresAndColors.TryGetValue(figureIndex, out var color) ? color : ColorType.YELLOW;

    public void RemoveFigureColorByIndex(int figureIndex) => _figuresAndColors.Remove(figureIndex);

    public void Dispose() => _onFigureColorChanged.Dispose();
}

/// <summary>The figure ids that have an entry in the colour menu, in menu order.</summary>
public sealed class FigureColorIdsOnLevel : IDisposable
{
    private readonly List<int> _ids = new();
    private readonly Subject<int> _onCountChanged = new();

    public IReadOnlyList<int> Ids => _ids;

    /// <summary>The new count after each change of it.</summary>
    public Observable<int> OnCountChanged => _onCountChanged;

    public void Clear()
    {
        if (_ids.Count > 0)
        {
            _ids.Clear();
            _onCountChanged.OnNext(0);
        }
    }

    public void AddId(int id)
    {
        _ids.Add(id);
        _onCountChanged.OnNext(_ids.Count);
    }

    public void RemoveId(int id)
    {
        if (_ids.Remove(id))
        {
            _onCountChanged.OnNext(_ids.Count);
        }
    }

    public void Dispose() => _onCountChanged.Dispose();
}
