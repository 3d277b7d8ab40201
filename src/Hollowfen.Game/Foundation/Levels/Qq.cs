using Hollowfen.Engine.Assets;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>A reference to a level set in the remote content, by the set's text GUID.</summary>
public sealed class Qq : AssetReferenceT<LevelsContainer>
{
    public Qq(string guid)
        : base(guid)
    {
    }
}
