using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Animation.Particles;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.UI.Popups.Result;

/// <summary>
/// The confetti of a won level, over the result popup: two cannons at the panel's lower corners
/// fire a burst up and inwards, and a light shower falls from the top of the screen meanwhile.
/// The shower is a child of the left cannon, so playing or clearing the cannon takes it along.
/// </summary>
internal static class ResultConfetti
{
    private const int Pieces = 8;

    private static readonly IReadOnlyList<string> Sprites =
        Enumerable.Range(1, Pieces).Select(i => $"UI/confetti/piece_{i}").ToArray();

    // The pieces keep their own colours; the last quarter of a life fades them out.
    private static readonly IReadOnlyList<ColorKey> FadeOut = [new(0f, Color.White), new(0.75f, Color.White), new(1f, Color.White.WithAlpha(0f))];

    // A piece pops to full size at once, then shrinks a little as it flutters down.
    private static readonly IReadOnlyList<CurveKey> Shrink = [new(0f, 0.4f), new(0.06f, 1f), new(1f, 0.75f)];

    // How every piece looks and turns, wherever it comes from.
    private static readonly ParticleEmitterSettings Piece = new()
    {
        StartSize = new FloatRange(22f, 34f),
        StartRotation = new FloatRange(0f, 360f),
        AngularVelocity = new FloatRange(-600f, 600f),
        ColorOverLife = FadeOut,
        SizeOverLife = Shrink,
    };

    public static List<ParticleSystem> AddTo(Transform root, PopupStyle style)
    {
        var corner = new Vector2(style.PanelWidth / 2 - 30, -style.PanelHeight / 2 + 60);
        var left = Cannon(root, "ConfettiLeft", corner * new Vector2(-1, 1), direction: 72f);
        var right = Cannon(root, "ConfettiRight", corner, direction: 108f);
        Emitter(left.Transform, "ConfettiShower", new Vector2(corner.X, 700 - corner.Y), Piece with
        {
            MaxParticles = 120,
            Duration = 2.4f,
            RateOverTime = 40f,
            ShapeSize = new Vector2(720, 0),
            Lifetime = new FloatRange(2.6f, 3.6f),
            Speed = new FloatRange(60f, 180f),
            Direction = -90f,
            Spread = 20f,
            Gravity = new Vector2(0, -260f),
            Drag = 0.5f,
            StartSize = new FloatRange(18f, 28f),
            AngularVelocity = new FloatRange(-360f, 360f),
        });
        return [left, right];
    }

    private static ParticleSystem Cannon(Transform parent, string name, Vector2 at, float direction) =>
        Emitter(parent, name, at, Piece with
        {
            MaxParticles = 70,
            Duration = 0.3f,
            Bursts = [new ParticleBurst(0f, 45), new ParticleBurst(0.15f, 25)],
            ShapeSize = new Vector2(30, 30),
            Lifetime = new FloatRange(2.2f, 3.2f),
            Speed = new FloatRange(900f, 1600f),
            Direction = direction,
            Spread = 16f,
            Gravity = new Vector2(0, -1500f),
            Drag = 1.4f,
        });

    private static ParticleSystem Emitter(Transform parent, string name, Vector2 at, ParticleEmitterSettings settings)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(new Vector2(10, 10), at);
        var system = go.AddComponent(new ParticleSystem { Settings = settings, Sprites = Sprites });
        go.AddComponent<ParticleGraphic>();
        return system;
    }
}
