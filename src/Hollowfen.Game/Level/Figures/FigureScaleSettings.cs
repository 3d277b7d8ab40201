using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Game.Level.Figures;

/// <summary>The scale of the figures on the bar by the length of the level's longest figure.</summary>
public sealed class FigureScaleSettings
{
    public List<FigureScale> _figureScales { get; set; } = new();

    /// <summary>The scale of the first entry for that length; 1 when none has it.</summary>
    public float GetScale(int maxFigureLenght) =>
        _figureScales.FirstOrDefault(e => e.MaxFigureLenght == maxFigureLenght)?.Scale ?? 1f;

    public sealed class FigureScale
    {
        public int MaxFigureLenght { get; set; }

        public float Scale { get; set; }
    }
}

/// <summary>The figure scale of the level in play; 1 until its figures are prepared.</summary>
public sealed class FigureScaleProvider : LazyValueProvider<float>
{
    public FigureScaleProvider()
        : base(1f)
    {
    }
}
