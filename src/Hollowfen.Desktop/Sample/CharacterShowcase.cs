using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Desktop.Sample;

/// <summary>
/// A debug stage for the characters' rigs: pigs and wolves in their states and the fight cloud,
/// each under a caption, on a plain field, so a person (or a screenshot) can judge how they read.
/// </summary>
public static class CharacterShowcase
{
    public const string Name = "characters";

    private const float PixelsPerCell = 160f;

    public static void Build(Graphics graphics, AnimationLibrary rigs)
    {
        var sprites = graphics.Sprites;
        var cameraObject = new GameObject("GameCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent(new Camera { BackgroundColor = Color.FromHex("#BFE3A5FF") });
        cameraObject.AddComponent(new CameraConstantWidth { initialSize = Screen.DesignHeight / 2f / PixelsPerCell });

        var hud = new GameObject("Captions");
        hud.AddComponent(new Canvas { SortingOrder = 10 });

        Skeleton(rigs, "pig", "pig", "idle_0", new Vector3(-1.3f, 2.2f, 0), "pig idle", hud);
        Skeleton(rigs, "pig", "pig", "jump", new Vector3(0, 2.2f, 0), "pig hop", hud);
        Skeleton(rigs, "pig", "pig", "afraid", new Vector3(1.3f, 2.2f, 0), "pig afraid", hud);
        Skeleton(rigs, "wolf", "wolf", "idle", new Vector3(-1.3f, 0, 0), "wolf idle", hud);
        Skeleton(rigs, "wolf", "wolf", "angry", new Vector3(0, 0, 0), "wolf angry", hud);
        Skeleton(rigs, "wolf", "wolf", "sad", new Vector3(1.3f, 0, 0), "wolf sad", hud);
        Skeleton(rigs, "wolf", "wolf", "think", new Vector3(-1.3f, -2.2f, 0), "wolf think", hud);
        Skeleton(rigs, "fight", "fight", "fight", new Vector3(0.6f, -2.2f, 0), "fight", hud);
    }

    private static void Skeleton(AnimationLibrary rigs, string name, string rig, string animation, Vector3 at, string caption, GameObject hud)
    {
        var item = new GameObject(name);
        item.Transform.Position = at;
        if (rigs.GetSkeleton(rig) is { } data)
        {
            var skeleton = item.AddComponent(new SkeletonAnimation(data));
            item.AddComponent(new SkeletonRenderer { SortingOrder = 10 });
            skeleton.AnimationState!.SetAnimation(0, animation, true);
        }

        var label = new GameObject(caption, hud.Transform);
        var screen = new Vector2(at.X * PixelsPerCell, at.Y * PixelsPerCell - 40);
        label.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f), new Vector2(220, 40), new Vector2(0.5f), screen);
        label.AddComponent(new Label { Text = caption, FontSize = 26, Color = Color.FromHex("#2F3B2AFF") });
    }
}
