/*
 * Builds a busy level scene in a headless host and prints what a frame costs in it. The scene is
 * made first: trigger cells, figure parts over them, then a popup canvas. After some untimed
 * steps, a loop moves one part, keeps a pointer drag going and steps the host under a stopwatch.
 * Measure then times three single passes on the scene as the loop left it. A frame count that is
 * missing, unreadable or below 1 becomes 600.
 */
using System.Diagnostics;
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

// Usage: Hollowfen.Bench.Rendering [frames]
// Prints what one frame's drawing collection, trigger pass and pointer dispatch cost on a busy
// level screen (a 9 x 12 field, 60 figure parts, a popup with 80 elements), headless.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;

// The layer is added before any renderer names it.
SortingLayers.AddBelow("Field", SortingLayers.UI);
using var host = new HeadlessHost();
var camera = new GameObject("GameCamera").AddComponent(new Camera { OrthographicSize = 8 });
var texture = new Texture("cell", 128, 128);
var sprite = Sprite.Create(texture, pixelsPerUnit: 128);
var cells = 0;
for (var y = 0; y < 12; y++)
{
    for (var x = 0; x < 9; x++)
    {
        var cell = new GameObject($"cell {x},{y}");
        // Centres run from -4 to 4 across and from -6 to 5 up, one unit apart, so the 0.9 wide
        // triggers leave gaps between them.
        cell.Transform.Position = new Vector3(x - 4, y - 6, 0);
        cell.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = "Field", SortingOrder = 8 });
        cell.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.9f) });
        cells++;
    }
}

var parts = new List<GameObject>();
for (var i = 0; i < 60; i++)
{
    var part = new GameObject($"part {i}");
    // Integer division fills rows of nine: part 59 falls in column 5 of row 6, at (1, 0). The
    // orders from 100 up put the parts over the cells, which use 8.
    part.Transform.Position = new Vector3(i % 9 - 4, i / 9 - 6, 0);
    part.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = "Field", SortingOrder = 100 + i });
    part.AddComponent(new BoxCollider2D { Size = new Vector2(0.95f) });
    parts.Add(part);
}

var popup = new GameObject("Popup");
popup.AddComponent(new Canvas { SortingOrder = 30000 });
// Raycasts are off here and on all 80 elements, so the popup adds layout and drawing but is no
// target for the pointer.
UiShapes.Backdrop(popup.Transform, Color.Black.WithAlpha(0.6f)).GetComponent<Image>()!.RaycastTarget = false;
for (var i = 0; i < 80; i++)
{
    var element = new GameObject($"element {i}", popup.Transform);
    // Eight columns, 70 by 50 apart: element 79 is in column 7 and row 9, so at (210, 200).
    element.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f), new Vector2(60, 40), null, new Vector2(i % 8 * 70 - 280, i / 8 * 50 - 250));
    if (i % 2 == 0)
    {
        element.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
    }
    else
    {
        element.AddComponent(new Label { Text = $"Item {i}", FontSize = 20, RaycastTarget = false });
    }
}

// Ten steps before the watch starts keep the first frames' set-up cost out of the average.
host.Step(10);
var watch = Stopwatch.StartNew();
for (var f = 0; f < frames; f++)
{
    // One part follows a drag, so triggers change and the pointer raycasts every frame.
    if (host.Pointer.IsIdle)
    {
        host.Pointer.DragWorld(new Vector2(-4, -6), new Vector2(4, 5), camera, frames: 60);
    }

    // An oval path over the field, one round in about 126 frames, so the part keeps entering and
    // leaving cells.
    parts[0].Transform.Position = new Vector3(MathF.Sin(f * 0.05f) * 4, MathF.Cos(f * 0.05f) * 5, 0);
    host.Step();
}

watch.Stop();
var perFrame = watch.Elapsed.TotalMilliseconds / frames;
// The 81 is written by hand: 80 elements and the backdrop. Change it along with the loop above.
Console.WriteLine($"renderers {host.Graphics.Renderers.Count}, colliders {host.Physics.Colliders.Count}, UI elements 81, cells {cells}");
Console.WriteLine($"draw calls per frame {host.Drawn.Count}");
Console.WriteLine($"frames {frames}: {perFrame:0.000} ms per frame ({1000 / perFrame:0} frames a second without a window)");

// The parts on their own, to see where a frame goes.
Console.WriteLine($"  trigger pass      {Measure(() => host.Physics.Step()):0.000} ms");
Console.WriteLine($"  UI layout         {Measure(() => host.Graphics.LayoutCanvases()):0.000} ms");
Console.WriteLine($"  pointer raycast   {Measure(() => PointerRaycaster.Raycast(host.World, new Vector2(360, 640))):0.000} ms");

// Returns the mean of 300 calls in milliseconds. The first call is made before the watch starts,
// so one-time costs do not count.
double Measure(Action action)
{
    const int runs = 300;
    action();
    var w = Stopwatch.StartNew();
    for (var i = 0; i < runs; i++)
    {
        action();
    }

    return w.Elapsed.TotalMilliseconds / runs;
}
