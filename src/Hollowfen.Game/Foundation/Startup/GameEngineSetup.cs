using System.Runtime.CompilerServices;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>The game's names for the engine: its drawing layers and its log tag.</summary>
public static class GameEngineSetup
{
    /// <summary>Behind everything else: the backdrop of the map and of the levels.</summary>
    public const string BackgroundLayer = "Background";

    public const string FieldLayer = "Field";

    public const string BarLayer = "Bar";

    /// <summary>A dragged figure draws over the field and the bar alike.</summary>
    public const string DragAndDropLayer = "DragAndDrop";

    /// <summary>
    /// Runs when the game's code is first loaded, so every host (the desktop program, a test, the
    /// benchmark) draws with the same layer order without having to remember to ask for it.
    /// </summary>
#pragma warning disable CA2255 // The game assembly is the one place that knows these names; loading it is "the game starts".
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Register()
    {
        Log.EngineTag = ConstantStorage.TagForLogs;
        SortingLayers.AddBelow(BackgroundLayer, SortingLayers.Default);
        foreach (var layer in new[] { FieldLayer, BarLayer, DragAndDropLayer })
        {
            SortingLayers.AddBelow(layer, SortingLayers.UI);
        }
    }
}
