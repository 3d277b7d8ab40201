namespace Hollowfen.Game.Audio.Effects;

/// <summary>Effect sounds that play at most once per block time, however often they are asked for.</summary>
public interface ISFXService
{
    void PlayWithMultipleBlock(string key);

    void PlayWithMultipleBlock(string key, float threshold);
}
