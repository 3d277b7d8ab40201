namespace Hollowfen.Engine.Audio;

/// <summary>
/// A loaded sound: its name (the resource path it came from), its length and format, and what
/// the backend made of it. A clip is shared by every source that plays it; unloading it is the
/// device's job, once nobody plays it any more.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds, int sampleRate = 22050, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = Math.Max(0f, lengthSeconds);
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Long clips (music) are streamed from their file rather than decoded into memory.</summary>
    public bool IsStreamed => Length > StreamedFromSeconds;

    /// <summary>Clips longer than this are streamed.</summary>
    public const float StreamedFromSeconds = 4f;

    /// <summary>The file the clip was read from, when it came from one; a streamed clip reads it again.</summary>
    public string? FilePath { get; internal init; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The backend's own data for the clip (a decoded sound, a stream description, nothing).</summary>
    public object? Native { get; set; }

    public override string ToString() => Name;
}
