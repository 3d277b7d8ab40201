using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything the cameras drew, ordered by sorting order.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn by <see cref="Canvas.WorldCamera"/>, sorted among its renderers by layer and order.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a screen-space UI tree, laid out on the design resolution and scaled to the screen.
/// A canvas inside another is part of it unless it overrides the sorting, in which case it is
/// drawn (and hit) at its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas; without one it draws as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = "UI";

    public bool OverrideSorting { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(Screen.DesignWidth, Screen.DesignHeight);

    /// <summary>0 scales with the width (the design width always fits), 1 with the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    internal long CreationIndex { get; private set; }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is not { Enabled: true };

    /// <summary>The canvas whose scale and mode this one follows.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    public Screen Screen => GameObject?.World is { } world ? Graphics.Of(world).Screen : DetachedScreen;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var s = root.Screen;
            var logW = MathF.Log2(s.Width / root.ReferenceResolution.X);
            var logH = MathF.Log2(s.Height / root.ReferenceResolution.Y);
            var t = Math.Clamp(root.MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * t);
        }
    }

    /// <summary>The size of the whole screen in canvas units.</summary>
    public Vector2 CanvasSize => Screen.Size / ScaleFactor;

    /// <summary>Converts a screen point (pixels, y up) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected override void Awake()
    {
        CreationIndex = CreationOrder.Next();
    }

    protected override void OnEnable()
    {
        if (GameObject.World is { } world)
        {
            Graphics.Of(world).Register(this);
        }
    }

    protected override void OnDisable()
    {
        if (GameObject.World is { } world)
        {
            Graphics.Find(world)?.Unregister(this);
        }
    }

    private static readonly Screen DetachedScreen = new();
}
