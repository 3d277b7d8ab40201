using System.Numerics;

namespace Hollowfen.Engine.Animation;

/// <summary>A bone as it stands now: its local values and, after an update, its matrix in skeleton space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>From the bone's space to the skeleton's, as of the last <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(X, Y);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld() => WorldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
}

/// <summary>A slot as it stands now: the attachment it shows and its opacity.</summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Slot(Skeleton skeleton, int index, SlotData data, Bone bone)
    {
        _skeleton = skeleton;
        Index = index;
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public int Index { get; }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public SpriteAttachment? Attachment { get; private set; }

    public float Alpha { get; set; } = 1f;

    /// <summary>Shows the attachment of that name from the current skin (or the default skin); null or an unknown name shows nothing.</summary>
    public void SetAttachment(string? name)
    {
        if (Attachment?.Name == name && name is not null)
        {
            return;
        }

        Attachment = name is null ? null : _skeleton.FindAttachment(Index, name);
    }

    public void SetToSetupPose()
    {
        Alpha = Data.Alpha;
        Attachment = Data.Attachment is null ? null : _skeleton.FindAttachment(Index, Data.Attachment);
    }
}

/// <summary>One live instance of a <see cref="SkeletonData"/>: the pose that animations change and renderers draw.</summary>
public sealed class Skeleton
{
    private HashSet<int>? _emptied;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new List<Bone>(data.Bones.Count);
        foreach (var boneData in data.Bones)
        {
            bones.Add(new Bone(boneData, boneData.Parent >= 0 ? bones[boneData.Parent] : null));
        }

        Bones = bones;
        Skin = data.DefaultSkin;
        var slots = new List<Slot>(data.Slots.Count);
        for (var i = 0; i < data.Slots.Count; i++)
        {
            slots.Add(new Slot(this, i, data.Slots[i], bones[data.Slots[i].Bone]));
        }

        Slots = slots;
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones { get; }

    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots { get; }

    public Skin? Skin { get; private set; }

    public Bone? FindBone(string name) => Data.FindBoneIndex(name) is var i and >= 0 ? Bones[i] : null;

    public Slot? FindSlot(string name) => Data.FindSlotIndex(name) is var i and >= 0 ? Slots[i] : null;

    /// <summary>Sets the skin by name; false (and nothing changed) when the data has no such skin.</summary>
    public bool SetSkin(string name)
    {
        if (Data.FindSkin(name) is not { } skin)
        {
            return false;
        }

        Skin = skin;
        SetSlotsToSetupPose();
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            bone.SetToSetupPose();
        }
    }

    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            slot.SetToSetupPose();
        }
    }

    public void UpdateWorldTransform()
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            bone.UpdateWorld();
        }
    }

    /// <summary>
    /// Empties a slot of this skeleton for good: its attachment goes, and neither the setup pose
    /// nor an animation shows one there again. Other skeletons of the same data keep theirs.
    /// False when the data has no such slot.
    /// </summary>
    public bool RemoveAttachment(string slotName)
    {
        if (FindSlot(slotName) is not { } slot)
        {
            return false;
        }

        (_emptied ??= new HashSet<int>()).Add(slot.Index);
        slot.SetAttachment(null);
        return true;
    }

    /// <summary>
    /// Undoes <see cref="RemoveAttachment"/>: the slot takes attachments again and shows the one of
    /// that name now. False when the data has no such slot.
    /// </summary>
    public bool RestoreAttachment(string slotName, string? attachment)
    {
        if (FindSlot(slotName) is not { } slot)
        {
            return false;
        }

        _emptied?.Remove(slot.Index);
        slot.SetAttachment(attachment);
        return true;
    }

    internal SpriteAttachment? FindAttachment(int slot, string name) =>
        _emptied?.Contains(slot) == true ? null : Skin?.Get(slot, name) ?? Data.DefaultSkin?.Get(slot, name);
}
