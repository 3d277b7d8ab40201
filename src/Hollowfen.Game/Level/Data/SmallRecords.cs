using Hollowfen.Game.Foundation.Buses;

namespace Hollowfen.Game.Level.Data;

/// <summary>The colour the editor picked for one figure.</summary>
public sealed class ColorTypeData : BaseData
{
    public int FigureId;

    public ColorType ColorType;
}

public interface IFigure
{
    T? Cast<T>() where T : class;
}

public abstract class BaseFigure : IFigure
{
    public virtual T? Cast<T>() where T : class => this as T;
}
