using Hollowfen.Engine.Assets;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>Loads one asset by reference, reporting progress once per frame, and honours cancellation.</summary>
public sealed class AssetReferenceLoader
{
    private readonly AssetLoader _loader;

    public AssetReferenceLoader(AssetLoader loader)
    {
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
    }

    /// <summary>
    /// The operation of the load, which the caller owns and releases; nothing when the caller
    /// cancelled after the load completed. An asset that arrives after a cancellation is released.
    /// </summary>
    public async Task<AssetOperation<T>?> LoadAssetAsync<T>(AssetReference reference, CancellationToken cancellation, Action<float>? progress = null)
    {
        var operation = _loader.LoadAssetAsync<T>(reference.RuntimeKey);
        var completed = operation.IsDone;
        if (!completed)
        {
            operation.Completed += done =>
            {
                completed = true;
                if (cancellation.IsCancellationRequested && done.Status == OperationStatus.Succeeded)
                {
                    _loader.Release(done);
                }
            };
        }

        do
        {
            progress?.Invoke(operation.GetDownloadStatus().Percent);
            await Wait.NextFrame(CancellationToken.None);
        }
        while (!completed && !cancellation.IsCancellationRequested);

        if (completed && cancellation.IsCancellationRequested)
        {
            _loader.Release(operation);
            return null;
        }

        return operation;
    }
}

public static class StringCaseUtils
{
    public static string? SplitCamelCase(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        var spaced = System.Text.RegularExpressions.Regex.Replace(text, @"(\P{Ll})(\P{Ll}\p{Ll})", "$1 $2");
        spaced = System.Text.RegularExpressions.Regex.Replace(spaced, @"(\p{Ll})(\P{Ll})", "$1 $2");
        return spaced.Length == 1 ? spaced.ToUpperInvariant() : char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }
}

/// <summary>Marks a group of content; it holds nothing.</summary>
public sealed class GroupMarker
{
    public void FindItems(bool shouldLog)
    {
    }
}
