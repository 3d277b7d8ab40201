namespace Hollowfen.Game.UI.Session;

/// <summary>Chooses the map's entry animation (after a win, a loss, or a fresh start).</summary>
public enum MapLoadType
{
    None = 0,
    Start = 1,
    Win = 2,
    Losing = 3,
    Back = 4,
}

public interface ILoadMapData
{
    MapLoadType LoadType { get; set; }

    void ResetData();
}

public sealed class LoadMapData : ILoadMapData
{
    public MapLoadType LoadType { get; set; }

    public void ResetData() => LoadType = MapLoadType.None;
}
