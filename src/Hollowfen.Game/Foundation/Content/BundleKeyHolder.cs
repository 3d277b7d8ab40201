namespace Hollowfen.Game.Foundation.Content;

/// <summary>The key and initialisation vector that open the content bundles, taken from the settings once.</summary>
public sealed class BundleKeyHolder
{
    public BundleKeyHolder(ContentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        key = (byte[])settings.BundleKey.Clone();
        iv = (byte[])settings.BundleIv.Clone();
    }

    public BundleKeyHolder(byte[] key, byte[] iv)
    {
        this.key = (byte[])key.Clone();
        this.iv = (byte[])iv.Clone();
    }

    public byte[] key { get; }

    public byte[] iv { get; }
}
