namespace Hollowfen.Game.UI.Session;

/// <summary>How the level in play was entered.</summary>
public enum EnterPlace
{
    None = 0,
    LevelRestartFromPause = 1,
    LevelRestartFormLose = 2,
    LevelNextEnter = 3,
    FromMap = 4,
}

public interface ILastLevelEnterSource
{
    EnterPlace EnterPlace { get; }

    void SetEnterPlace(EnterPlace place);

    void ResetEnterPlace();
}

/// <summary>A way in stays recorded until the next one is set: the step to a next floor leaves it.</summary>
public sealed class LastLevelEnterSource : ILastLevelEnterSource
{
    public EnterPlace EnterPlace { get; private set; }

    public void SetEnterPlace(EnterPlace place) => EnterPlace = place;

    public void ResetEnterPlace() => EnterPlace = EnterPlace.None;
}
