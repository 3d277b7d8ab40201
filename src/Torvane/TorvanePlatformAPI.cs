namespace Torvane;

/// <summary>The platform side of the SDK, behind the facade.</summary>
public abstract class TorvanePlatformAPI
{
    public abstract bool IsSdkInitialized();

    public abstract void Sync();
}
