using Hollowfen.Engine.Animation;

namespace Hollowfen.Game.Level.Figures;

/// <summary>The rigs of the figure parts' layers: one per colour, kind (block or house) and layer (top or bottom).</summary>
public static class FigurePartRig
{
    public const string Drop = "drop";
    public const string Idle = "idle";

    /// <summary>The rig's name for a colour's art folder ("Figures/blue"), a kind and a layer.</summary>
    public static string NameOf(string colorFolder, string kind, string layer) =>
        $"figure_{Path.GetFileName(colorFolder)}_{kind}_{layer}";

    /// <summary>The shipped rig, or null (logged by the library) when it is missing; nothing is looked for without a rigs folder.</summary>
    public static SkeletonData? Of(AnimationLibrary rigs, string colorFolder, string kind, string layer) =>
        rigs.Root is null ? null : rigs.GetSkeleton(NameOf(colorFolder, kind, layer));

    /// <summary>A rig that only shows one picture and whose drop and idle keep it still.</summary>
    public static SkeletonData Still(string name, string sprite)
    {
        var data = new SkeletonData(name, [new BoneData("root", -1)], [new SlotData("face", 0, "rest")]);
        var skin = new Skin(SkeletonData.DefaultSkinName);
        skin.Add(0, new SpriteAttachment("rest", sprite));
        data.AddSkin(skin);
        data.AddAnimation(new SkeletalAnimation(Drop, 0f));
        data.AddAnimation(new SkeletalAnimation(Idle, 0f));
        return data;
    }
}
