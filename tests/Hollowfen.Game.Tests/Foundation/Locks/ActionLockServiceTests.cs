/*
 * Checks the two kinds of lock that game code asks before it acts. ActionLockService decides by
 * action name, through a switch that allows everything, a list of allowed names and a list of
 * refused ones. SingleLocker holds a set of locked items, which may be plain values or scene
 * components. The container test builds two project contexts to show that the service is shared
 * within one container and separate between two.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.Tests.Foundation.Locks;

public sealed class ActionLockServiceTests
{
    private readonly ActionLockService _locks = new();

    [Theory]
    [InlineData(ActionLockConstants.PAUSE_BUTTON_LOCKER_KEY)]
    [InlineData(ActionLockConstants.BACK_BUTTON_LOCKER_KEY)]
    [InlineData(ActionLockConstants.ROTATE_FIGURE_LOCKER_KEY)]
    [InlineData(ActionLockConstants.DRAG_FIGURE_LOCKER_KEY)]
    [InlineData(ActionLockConstants.HINT_BUTTON_LOCKER_KEY)]
    [InlineData("anything")]
    public void At_launch_every_action_is_allowed(string key)
    {
        Assert.True(_locks.IsAllowed(key));
    }

    [Fact]
    public void A_narrowed_step_allows_only_its_listed_action()
    {
        // The switch must be off for the allowed list to narrow anything, as it starts out letting
        // every tested key through.
        _locks.IsAllActionsAllowed = false;
        _locks.AllowedActions.Add(ActionLockConstants.HINT_BUTTON_LOCKER_KEY);

        // Literal names are used on purpose here: they pin the constants' text as well as the
        // rule.
        Assert.True(_locks.IsAllowed("hint_btn"));
        Assert.False(_locks.IsAllowed("drag_figure"));
        // Names are compared with case, so "Hint_btn" does not match "hint_btn".
        Assert.False(_locks.IsAllowed("Hint_btn"));
    }

    [Fact]
    public void A_forbidden_action_is_refused_while_all_others_pass()
    {
        // The allow-all switch stays on, which shows that a refused name wins over it.
        _locks.NotAllowedActions.Add(ActionLockConstants.DRAG_FIGURE_LOCKER_KEY);

        Assert.False(_locks.IsAllowed("drag_figure"));
        Assert.True(_locks.IsAllowed("rotate_figure"));
    }

    [Fact]
    public void Each_container_has_its_own_permissions()
    {
        using var host = new HeadlessHost();
        // One installer serves both containers, so a service instance kept by the installer would
        // show up as shared state in the last check.
        var installer = new GuiInstaller(GuiRoot.Build(host.Graphics.Sprites, []));
        using var first = ProjectContext.Build(host.World, installer);
        using var other = new HeadlessHost();
        using var second = ProjectContext.Build(other.World, installer);
        var narrowed = first.Scope.Resolve<ActionLockService>();
        narrowed.IsAllActionsAllowed = false;

        // Resolving again must give the same object, or a lock set by one user would be invisible
        // to another.
        Assert.Same(narrowed, first.Scope.Resolve<ActionLockService>());
        Assert.True(second.Scope.Resolve<ActionLockService>().IsAllowed(ActionLockConstants.PAUSE_BUTTON_LOCKER_KEY));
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
        // The second Lock adds no count, unlike TouchLocker, where two holds by one owner need two
        // unlocks.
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
        // Destroy takes effect during the step, so the locker is asked after it. No Unlock is
        // called; the item's destruction alone ends the lock.
        host.Step();

        Assert.False(locker.IsLocked(item));
    }

    [Fact]
    public void An_absent_item_is_never_locked_and_a_disposed_locker_holds_nothing()
    {
        var locker = new SingleLocker<string?>();
        // Locking null is accepted without an exception and leaves nothing locked.
        locker.Lock(null);
        Assert.False(locker.IsLocked(null));

        locker.Lock("b");
        // Disposed by hand rather than with using, because the locker is queried afterwards.
        locker.Dispose();

        Assert.False(locker.IsLocked("b"));
    }
}
