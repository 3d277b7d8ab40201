using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;

namespace Hollowfen.Game.Tests.Foundation.Locks;

[Collection(ProcessWideState.Name)]
public sealed class ActionLockServiceTests : IDisposable
{
    public ActionLockServiceTests() => ActionLockService.Reset();

    public void Dispose() => ActionLockService.Reset();

    [Theory]
    [InlineData(ActionLockConstants.PAUSE_BUTTON_LOCKER_KEY)]
    [InlineData(ActionLockConstants.BACK_BUTTON_LOCKER_KEY)]
    [InlineData(ActionLockConstants.ROTATE_FIGURE_LOCKER_KEY)]
    [InlineData(ActionLockConstants.DRAG_FIGURE_LOCKER_KEY)]
    [InlineData(ActionLockConstants.HINT_BUTTON_LOCKER_KEY)]
    [InlineData("anything")]
    public void At_launch_every_action_is_allowed(string key)
    {
        Assert.True(ActionLockService.IsAllowed(key));
    }

    [Fact]
    public void A_narrowed_step_allows_only_its_listed_action()
    {
        ActionLockService.IsAllActionsAllowed = false;
        ActionLockService.AllowedActions.Add(ActionLockConstants.HINT_BUTTON_LOCKER_KEY);

        Assert.True(ActionLockService.IsAllowed("hint_btn"));
        Assert.False(ActionLockService.IsAllowed("drag_figure"));
        Assert.False(ActionLockService.IsAllowed("Hint_btn"));
    }

    [Fact]
    public void A_forbidden_action_is_refused_while_all_others_pass()
    {
        ActionLockService.NotAllowedActions.Add(ActionLockConstants.DRAG_FIGURE_LOCKER_KEY);

        Assert.False(ActionLockService.IsAllowed("drag_figure"));
        Assert.True(ActionLockService.IsAllowed("rotate_figure"));
    }
}

public sealed class SingleLockerTests
{
    private sealed class Item : Component
    {
    }

    [Fact]
    public void Locking_twice_keeps_one_entry_that_one_unlock_frees()
    {
        using var locker = new SingleLocker<string>();
        locker.Lock("a");
        locker.Lock("a");
        Assert.True(locker.IsLocked("a"));

        locker.Unlock("a");

        Assert.False(locker.IsLocked("a"));
    }

    [Fact]
    public void A_destroyed_item_reads_as_not_locked()
    {
        using var host = new HeadlessHost();
        using var locker = new SingleLocker<Item>();
        var item = new GameObject("figure").AddComponent<Item>();
        locker.Lock(item);
        Assert.True(locker.IsLocked(item));

        GameObject.Destroy(item.GameObject);
        host.Step();

        Assert.False(locker.IsLocked(item));
    }

    [Fact]
    public void An_absent_item_is_never_locked_and_a_disposed_locker_holds_nothing()
    {
        var locker = new SingleLocker<string?>();
        locker.Lock(null);
        Assert.False(locker.IsLocked(null));

        locker.Lock("b");
        locker.Dispose();

        Assert.False(locker.IsLocked("b"));
    }
}
