namespace Hollowfen.Game.Editor.Debug;

/// <summary>The group under which the debug options panel shows an option.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class DebugCategoryAttribute(string name) : Attribute
{
    public const string Default = "Other";

    public string Name { get; } = name;
}
