using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Camera;
using Hollowfen.Game.Editor.Loading;

namespace Hollowfen.Game.Editor.Explorer;

/// <summary>
/// The solution explorer of the editor: it writes the shown level, searches its placements on a
/// worker thread (the window keeps drawing, and the search can be cancelled), then logs P and R
/// of every figure and fills the explorer's panel on the main thread.
/// </summary>
public sealed class AlternativeCompositionCalculateHandler : Component
{
    private CancellationTokenSource? _run;

    public EditorLevelLoader? _loader { get; set; }

    public EditorFieldViewController? _viewController { get; set; }

    public CombineEditorPopup? _combineEditorPopup { get; set; }

    public bool IsRunning => _run is not null;

    /// <summary>The last finished search, for whoever looks at the panel's content.</summary>
    public SearchResult? LastResult { get; private set; }

    public void CalculateAlternatives() => Run().Forget("{Hxw} The solution explorer");

    /// <summary>Searches the shown level; false when no level is shown, a search already runs, or it was cancelled.</summary>
    public async Task<bool> Run()
    {
        if (_loader is null || _viewController?.EditorLevelView is not { } view)
        {
            Log.Error("{Hxw} There is no level in the editor to explore");
            return false;
        }

        if (_run is not null)
        {
            Log.Warning("{Hxw} The solution explorer is already searching");
            return false;
        }

        var level = _loader.GenerateLevelDataForSaving(view);
        using var run = _run = new CancellationTokenSource();
        try
        {
            var result = await Task.Run(() => new SolutionSearch().Run(level, run.Token), run.Token);

            // A cancel that came while the last of the search ran still wins.
            run.Token.ThrowIfCancellationRequested();
            Present(result);
            return true;
        }
        catch (OperationCanceledException)
        {
            Log.Info("{Hxw} The solution explorer was cancelled");
            return false;
        }
        finally
        {
            _run = null;
        }
    }

    public void Cancel() => _run?.Cancel();

    protected override void OnDestroy() => Cancel();

    private void Present(SearchResult result)
    {
        LastResult = result;
        foreach (var (id, firsts) in result.FirstPlacements)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{{Hxw}} {0}: {1} -> {2}", id, firsts.Count, result.NextSteps.GetValueOrDefault(id)));
        }

        if (_combineEditorPopup is { } popup && !popup.IsDestroyed)
        {
            popup.Clear();
            popup.Show();
            popup.ConfigureInitialFigures(SolutionSearch.GetFigureInfos(result));
            popup.FillLevelCobinations(result.InitialState, result.Results);
            popup.FillFigureCombinations(result.FigureEntries, result.FirstPlacements, result.NextSteps);
        }
    }
}
