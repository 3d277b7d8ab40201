using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;

namespace Hollowfen.Game.UI.Popups.TempPopups;

/// <summary>
/// A trial popup whose number a developer sets from the debug panel: at every show it puts a new
/// option container there, and takes it off when the popup hides or goes away. Without a panel
/// the container is still made, and nothing can set it.
/// </summary>
public abstract class CountOptionPopup<TDebugger> : SimplePopup
    where TDebugger : class
{
    private IDebugOptionsService? _debugOptions;
    private TDebugger? _debugger;

    /// <summary>The option container on the debug panel while the popup is shown; none otherwise.</summary>
    public TDebugger? DebugOption => _debugger;

    public void Construct(IDebugOptionsService? debugOptions = null) => _debugOptions = debugOptions;

    protected abstract TDebugger CreateDebugger();

    protected override Task AfterShow(bool isImmediately)
    {
        if (_debugger is null)
        {
            _debugger = CreateDebugger();
            _debugOptions?.AddContainer(_debugger);
        }

        return base.AfterShow(isImmediately);
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        await base.BeforeHide(isImmediately);
        Detach();
    }

    protected override void OnDestroy()
    {
        Detach();
        base.OnDestroy();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _debugger = null;
    }

    // The next show makes a new container, which reads 0 whatever the label says.
    private void Detach()
    {
        if (_debugger is { } debugger)
        {
            _debugOptions?.RemoveContainer(debugger);
        }

        _debugger = null;
    }
}
