namespace Hollowfen.Engine.Animation;

/// <summary>One bone of a skeleton's setup pose, placed relative to its parent.</summary>
public sealed record BoneData(
    string Name,
    int Parent,
    float X = 0f,
    float Y = 0f,
    float Rotation = 0f,
    float ScaleX = 1f,
    float ScaleY = 1f);

/// <summary>One draw slot: the bone it rides on, the attachment it shows at rest and its tint alpha.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment, float Alpha = 1f);

/// <summary>A sprite drawn in a slot, placed relative to the slot's bone.</summary>
public sealed record SpriteAttachment(
    string Name,
    string Sprite,
    float X = 0f,
    float Y = 0f,
    float Rotation = 0f,
    float ScaleX = 1f,
    float ScaleY = 1f);

/// <summary>A named set of attachments by slot and attachment name; a skin swaps a character's look.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), SpriteAttachment> _attachments = new();

    public Skin(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IEnumerable<((int Slot, string Name) Key, SpriteAttachment Attachment)> Attachments =>
        _attachments.Select(p => (p.Key, p.Value));

    public void Add(int slot, SpriteAttachment attachment) => _attachments[(slot, attachment.Name)] = attachment;

    public SpriteAttachment? Get(int slot, string name) => _attachments.GetValueOrDefault((slot, name));
}

/// <summary>
/// Everything about one kind of skeleton that does not change while it plays: bones, slots in
/// draw order (back to front), skins, the user events its animations may raise and the animations.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, SkeletalAnimation> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);

    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        for (var i = 0; i < bones.Count; i++)
        {
            if (bones[i].Parent >= i)
            {
                throw new ArgumentException($"Bone '{bones[i].Name}' must come after its parent.", nameof(bones));
            }
        }

        foreach (var slot in slots)
        {
            if (slot.Bone < 0 || slot.Bone >= bones.Count)
            {
                throw new ArgumentException($"Slot '{slot.Name}' names no bone of the skeleton.", nameof(slots));
            }
        }
    }

    public string Name { get; }

    public IReadOnlyList<BoneData> Bones { get; }

    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyCollection<SkeletalAnimation> Animations => _animations.Values;

    public IReadOnlyCollection<Skin> Skins => _skins.Values;

    public HashSet<string> Events { get; } = new(StringComparer.Ordinal);

    /// <summary>The skin used for attachments that the current skin does not have.</summary>
    public Skin? DefaultSkin => FindSkin(DefaultSkinName);

    public void AddAnimation(SkeletalAnimation animation) => _animations[animation.Name] = animation;

    public void AddSkin(Skin skin) => _skins[skin.Name] = skin;

    public SkeletalAnimation? FindAnimation(string? name) =>
        name is not null && _animations.TryGetValue(name, out var a) ? a : null;

    public Skin? FindSkin(string? name) => name is not null && _skins.TryGetValue(name, out var s) ? s : null;

    public int FindBoneIndex(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public int FindSlotIndex(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
