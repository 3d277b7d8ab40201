/*
 * Compares the headless frame cost of a popup with idle confetti emitters against the same popup
 * with them playing. Run builds the scene, warms it up and returns time, bytes and live particles
 * per configuration; subtracting the idle result leaves the particles' share. DrawCallBytes and
 * SimulationBytes put that share in context: the first weighs the backend's record of one draw,
 * the second advances a particle system without any drawing. All byte counts come from the current
 * thread's allocation counter, so measured work has to stay on that thread.
 */
using System.Diagnostics;
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Animation.Particles;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

// Usage: Hollowfen.Bench.Particles [frames]
// Prints what confetti costs a frame, headless: the same popup canvas with three confetti
// emitters, once idle (the baseline: the canvas and its elements alone) and once looping with
// about 280 live particles, after a warm-up. The particles' own share of the allocation is the
// difference of the two runs and should be zero.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1200;

var bare = Run(frames, playing: false);
var confetti = Run(frames, playing: true);
Console.WriteLine($"frames {frames}, measured after 600 warm-up frames");
Console.WriteLine($"  idle emitters     {bare.Ms:0.000} ms, {bare.Bytes:0} bytes allocated per frame");
Console.WriteLine($"  with confetti     {confetti.Ms:0.000} ms, {confetti.Bytes:0} bytes allocated per frame, {confetti.Live} particles alive");
// Three records, as the scene has three emitters and each system is drawn once per frame.
Console.WriteLine($"  particles' share  {confetti.Ms - bare.Ms:0.000} ms, {confetti.Bytes - bare.Bytes:0} bytes per frame (the headless backend's record of each system's draw: {3 * DrawCallBytes()} bytes)");
Console.WriteLine($"  simulation alone  {SimulationBytes(frames):0} bytes per frame");

// What the recording backend keeps of one draw; a window backend keeps nothing.
static long DrawCallBytes()
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    var call = new DrawCall(DrawKind.Image, "fx", null, "Default", 0, default, Color.White, null);
    var after = GC.GetAllocatedBytesForCurrentThread();
    // Keeps the record in use past the second reading, so that its creation cannot be optimised
    // away.
    GC.KeepAlive(call);
    return after - before;
}

static double SimulationBytes(int frames)
{
    using var host = new HeadlessHost();
    // Emitting 150 particles a second that live one second holds about 150 alive, below the cap of
    // 200, so the cap does not cut the emission short.
    var system = new GameObject("fx").AddComponent(new ParticleSystem
    {
        Settings = new ParticleEmitterSettings { MaxParticles = 200, Looping = true, RateOverTime = 150f, Lifetime = FloatRange.Of(1f), Speed = FloatRange.Of(100f), Gravity = new Vector2(0, -100f) },
    });
    system.Play();
    // Ten simulated seconds, ten particle lifetimes, bring the system to a steady count before the
    // bytes are read.
    for (var i = 0; i < 600; i++)
    {
        system.Advance(1f / 60f);
    }

    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < frames; i++)
    {
        system.Advance(1f / 60f);
    }

    return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
}

// Both configurations build the same objects and differ only in whether Play is called, which is
// what makes their difference meaningful.
static (double Ms, double Bytes, int Live) Run(int frames, bool playing)
{
    using var host = new HeadlessHost();
    var texture = new Texture("piece", 32, 32);
    // Registered by name because the emitters refer to their sprite as "bench/piece" instead of
    // holding it.
    host.Graphics.Sprites.Add(Sprite.Create(texture, name: "bench/piece"));
    var popup = new GameObject("Popup");
    popup.AddComponent(new Canvas { SortingOrder = 30000 });
    popup.AddComponent<RectTransform>().Stretch();
    for (var i = 0; i < 20; i++)
    {
        var element = new GameObject($"element {i}", popup.Transform);
        // Lays the elements out in rows of five, 70 apart across and 50 apart between rows.
        // Element 7 is in column 2 of row 1: 2 * 70 - 140 = 0 and 1 * 50 - 100 = -50.
        element.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f), new Vector2(60, 40), null, new Vector2(i % 5 * 70 - 140, i / 5 * 50 - 100));
        element.AddComponent(new Image { Sprite = Sprite.Create(texture), RaycastTarget = false });
    }

    var systems = new List<ParticleSystem>();
    {
        var sprites = new[] { "bench/piece" };
        for (var i = 0; i < 3; i++)
        {
            var go = new GameObject($"confetti {i}", popup.Transform);
            go.AddComponent<RectTransform>().Set(new Vector2(10, 10), new Vector2(i * 200 - 200, -300));
            // At 80 a second and a mean life of one second, about 80 particles are alive per
            // emitter; the burst of 20 on top still fits under the cap of 120.
            var system = go.AddComponent(new ParticleSystem
            {
                Settings = new ParticleEmitterSettings
                {
                    MaxParticles = 120,
                    Duration = 1f,
                    Looping = true,
                    RateOverTime = 80f,
                    Bursts = [new ParticleBurst(0f, 20)],
                    Lifetime = new FloatRange(0.8f, 1.2f),
                    Speed = new FloatRange(600f, 1200f),
                    Spread = 30f,
                    Gravity = new Vector2(0, -1500f),
                    Drag = 1f,
                    StartSize = new FloatRange(20f, 30f),
                    AngularVelocity = new FloatRange(-600f, 600f),
                    ColorOverLife = [new ColorKey(0f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f))],
                    SizeOverLife = [new CurveKey(0f, 0.5f), new CurveKey(0.1f, 1f), new CurveKey(1f, 0.7f)],
                },
                Sprites = sprites,
            });
            go.AddComponent<ParticleGraphic>();
            // A fixed seed per emitter repeats the same confetti in each run of the bench, while
            // the three emitters differ from each other.
            system.Seed(i);
            if (playing)
            {
                system.Play();
            }

            systems.Add(system);
        }
    }

    host.Step(600);
    // Clears the garbage of set-up and warm-up, so that collecting it is less likely to fall into
    // the timed frames.
    GC.Collect();
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    host.Step(frames);
    watch.Stop();
    var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    // The particle count is a snapshot after the last frame, summed over the three emitters, not
    // an average.
    return (watch.Elapsed.TotalMilliseconds / frames, bytes, systems.Sum(s => s.ParticleCount));
}
