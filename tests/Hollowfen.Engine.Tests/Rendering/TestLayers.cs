using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Tests.Rendering;

/// <summary>Layers a host of the engine registers, as a game would: one below "Default", three between it and "UI".</summary>
internal static class TestLayers
{
    public static readonly string Back = "TestBack";
    public static readonly string Middle = "TestMiddle";
    public static readonly string Upper = "TestUpper";
    public static readonly string Top = "TestTop";

    static TestLayers()
    {
        SortingLayers.AddBelow(Back, SortingLayers.Default);
        foreach (var name in new[] { Middle, Upper, Top })
        {
            SortingLayers.AddBelow(name, SortingLayers.UI);
        }
    }
}
