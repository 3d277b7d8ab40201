using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>A marker a character template may carry; nothing refers to it.</summary>
public sealed class CharacterFieldItem : Component
{
}
