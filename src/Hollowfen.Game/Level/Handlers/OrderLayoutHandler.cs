namespace Hollowfen.Game.Level.Handlers;

public interface IOrderLayoutHandler
{
    int CalculateDefaultViewOrder(int settingsDefaultViewOrder);
}

/// <summary>Hands out draw orders above a settings order, one higher at each call, so that views made later lie on top.</summary>
public sealed class OrderLayoutHandler : IOrderLayoutHandler
{
    private int _currentDefaultLayout = 10;

    public int CalculateDefaultViewOrder(int settingsDefaultViewOrder) => settingsDefaultViewOrder + _currentDefaultLayout++;
}
