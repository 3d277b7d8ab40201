using Hollowfen.Engine.Tweening;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// A key of a curve timeline. The ease shapes the way from this key to the next one; a stepped
/// key holds its value until the next key.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, Ease Ease = Ease.Linear, bool Stepped = false);

public enum BoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate,

    /// <summary>Units added to the setup x.</summary>
    X,

    /// <summary>Units added to the setup y.</summary>
    Y,

    /// <summary>Factor on the setup horizontal scale.</summary>
    ScaleX,

    /// <summary>Factor on the setup vertical scale.</summary>
    ScaleY,
}

public sealed record BoneTimeline(int Bone, BoneProperty Property, IReadOnlyList<CurveKey> Keys);

/// <summary>
/// Opacity of a slot over time. The keyed value is the opacity itself, not a factor on the setup
/// alpha: a slot that rests hidden (alpha 0) must still be able to fade in.
/// </summary>
public sealed record SlotAlphaTimeline(int Slot, IReadOnlyList<CurveKey> Keys);

/// <summary>The attachment a slot shows from each key on; a null name shows nothing.</summary>
public sealed record SlotAttachmentTimeline(int Slot, IReadOnlyList<(float Time, string? Attachment)> Keys);

/// <summary>A user event of an animation, raised when the animation's time passes it.</summary>
public sealed record AnimationEventKey(float Time, string Name);

/// <summary>A named animation of a skeleton: keyed bone and slot changes, and user events.</summary>
public sealed class SkeletalAnimation
{
    public SkeletalAnimation(
        string name,
        float duration,
        IReadOnlyList<BoneTimeline>? bones = null,
        IReadOnlyList<SlotAttachmentTimeline>? attachments = null,
        IReadOnlyList<SlotAlphaTimeline>? alphas = null,
        IReadOnlyList<AnimationEventKey>? events = null)
    {
        if (float.IsNaN(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "An animation lasts zero seconds or more.");
        }

        Name = name;
        Duration = duration;
        BoneTimelines = bones ?? [];
        AttachmentTimelines = attachments ?? [];
        AlphaTimelines = alphas ?? [];
        Events = (events ?? []).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public float Duration { get; }

    public IReadOnlyList<BoneTimeline> BoneTimelines { get; }

    public IReadOnlyList<SlotAttachmentTimeline> AttachmentTimelines { get; }

    public IReadOnlyList<SlotAlphaTimeline> AlphaTimelines { get; }

    public IReadOnlyList<AnimationEventKey> Events { get; }

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds into the animation, on top of the pose it has.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        for (var t = 0; t < BoneTimelines.Count; t++)
        {
            var timeline = BoneTimelines[t];
            var bone = skeleton.Bones[timeline.Bone];
            var value = Evaluate(timeline.Keys, time);
            switch (timeline.Property)
            {
                case BoneProperty.Rotate:
                    bone.Rotation = bone.Data.Rotation + value;
                    break;
                case BoneProperty.X:
                    bone.X = bone.Data.X + value;
                    break;
                case BoneProperty.Y:
                    bone.Y = bone.Data.Y + value;
                    break;
                case BoneProperty.ScaleX:
                    bone.ScaleX = bone.Data.ScaleX * value;
                    break;
                case BoneProperty.ScaleY:
                    bone.ScaleY = bone.Data.ScaleY * value;
                    break;
            }
        }

        for (var t = 0; t < AttachmentTimelines.Count; t++)
        {
            var timeline = AttachmentTimelines[t];
            var keys = timeline.Keys;
            if (keys.Count == 0 || time < keys[0].Time)
            {
                continue;
            }

            var i = 0;
            while (i + 1 < keys.Count && keys[i + 1].Time <= time)
            {
                i++;
            }

            skeleton.Slots[timeline.Slot].SetAttachment(keys[i].Attachment);
        }

        for (var t = 0; t < AlphaTimelines.Count; t++)
        {
            var timeline = AlphaTimelines[t];
            var slot = skeleton.Slots[timeline.Slot];
            slot.Alpha = Math.Clamp(Evaluate(timeline.Keys, time), 0f, 1f);
        }
    }

    /// <summary>The value of a curve timeline at a time; before the first key the first value, after the last the last.</summary>
    public static float Evaluate(IReadOnlyList<CurveKey> keys, float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 0; i + 1 < keys.Count; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time < b.Time)
            {
                if (a.Stepped || b.Time <= a.Time)
                {
                    return a.Value;
                }

                var t = (time - a.Time) / (b.Time - a.Time);
                return a.Value + (b.Value - a.Value) * Easing.Evaluate(a.Ease, t);
            }
        }

        return keys[^1].Value;
    }
}
