/*
 * Checks how a character moves between behaviour states and how its animator wrapper handles
 * events and sorting. Make builds a character with a Behaviour and a manually stepped animator;
 * states are registered with Put and entered by type. Plain completes its hooks at once, while
 * Waving holds its entry open, which lets the tests tell the current state from the last one whose
 * entry finished. The remaining tests cover the event listener and the renderers' sorting orders.
 */
using Autofac;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Characters;
using R3;

namespace Hollowfen.Game.Tests.Rules.Characters;

public sealed class CharacterBehaviourTests
{
    private sealed class Behaviour : BaseCharacterBehaviour<BaseBehaviourState>;

    /// <summary>
    /// Counts its hook calls and returns completed tasks, so an entry finishes within the call and
    /// can be checked without stepping a frame.
    /// </summary>
    private sealed class Plain(Animator animator) : BaseBehaviourState(animator)
    {
        public int Hooks { get; private set; }

        public override Task BeforeEnter() => Count();

        public override Task AfterEnter() => Count();

        public override Task BeforeExit() => Count();

        public override Task AfterExit() => Count();

        private Task Count()
        {
            Hooks++;
            return Task.CompletedTask;
        }
    }

    private sealed class Waving(Animator animator) : BaseBehaviourState(animator)
    {
        public bool Release { get; set; }

        public override IReadOnlyList<string> EnterTriggers => ["Wave"];

        /// <summary>
        /// The entry stays unfinished until a test sets Release, leaving time for another state to
        /// overtake it.
        /// </summary>
        public override Task AfterEnter() => Wait.Until(() => Release);
    }

    private static (Behaviour Behaviour, Animator Animator) Make()
    {
        var item = new GameObject("character");
        // The controller has one state and no transitions, so nothing in it uses up the Wave
        // trigger; the checks see just what the behaviour sets and clears.
        var controller = new AnimatorController("c").AddParameter("Wave", AnimatorParameterType.Trigger);
        controller.AddState(new AnimatorState("Idle"));
        var animator = item.AddComponent(new Animator { Controller = controller, ManualStepping = true });
        return (item.AddComponent<Behaviour>(), animator);
    }

    [Fact]
    public void Entering_the_current_state_again_leaves_it_and_enters_it_with_all_four_hooks()
    {
        using var host = new HeadlessHost();
        var (behaviour, animator) = Make();
        var plain = new Plain(animator);
        behaviour.Put(plain);
        behaviour.Enter<Plain>().Forget();
        Assert.Equal(2, plain.Hooks);
        behaviour.Enter<Plain>().Forget();
        // The first entry ran the two enter hooks; entering again adds two exit and two enter
        // hooks, 2 + 4 = 6.
        Assert.Equal(6, plain.Hooks);
        Assert.Same(plain, behaviour.LastEnteredState);
    }

    [Fact]
    public void A_waiting_entry_overtaken_by_another_state_still_reports_its_entry_later()
    {
        using var host = new HeadlessHost();
        var (behaviour, animator) = Make();
        var waving = new Waving(animator);
        var plain = new Plain(animator);
        behaviour.Put(waving);
        behaviour.Put(plain);
        // The task is kept so that the test can await it after the state has been overtaken.
        var entry = behaviour.Enter<Waving>();
        host.Step(2);
        // CurrentState changes as soon as the entry begins, LastEnteredState only when AfterEnter
        // has completed.
        Assert.Equal(typeof(Waving), behaviour.CurrentState);
        Assert.Null(behaviour.LastEnteredState);
        Assert.True(animator.IsTriggerSet("Wave"));

        behaviour.Enter<Plain>().Forget();
        Assert.Equal(typeof(Plain), behaviour.CurrentState);
        // Leaving Waving also clears its unused trigger, which could otherwise start the wave
        // during a later state.
        Assert.False(animator.IsTriggerSet("Wave"));
        Assert.Same(plain, behaviour.LastEnteredState);

        waving.Release = true;
        host.Await(entry);
        // The late entry still records itself when it completes, so LastEnteredState can name a
        // state that is no longer current. Code that needs the active state has to read
        // CurrentState.
        Assert.Same(waving, behaviour.LastEnteredState);
        Assert.Equal(typeof(Plain), behaviour.CurrentState);
    }

    [Fact]
    public void Unregistered_states_are_ignored_and_a_second_state_of_a_type_is_an_error()
    {
        using var host = new HeadlessHost();
        var (behaviour, animator) = Make();
        // Plain is not registered yet, so entering it does nothing and throws nothing.
        behaviour.Enter<Plain>().Forget();
        Assert.Null(behaviour.CurrentState);
        using var container = new ContainerBuilder().Build();
        // The container is empty, so the animator that Plain's constructor needs has to come from
        // the argument.
        behaviour.Put<Plain>(container, animator);
        // A state's type is its key, so a second Plain is rejected even though it is another
        // object, and the first one stays.
        Assert.Throws<InvalidOperationException>(() => behaviour.Put(new Plain(animator)));
        Assert.Single(behaviour.States);
    }

    [Fact]
    public void A_text_event_is_published_as_text_first_then_as_event_data()
    {
        using var host = new HeadlessHost();
        var listener = new GameObject("l").AddComponent<AnimatorEventListener>();
        var seen = new List<string>();
        // Both subscriptions write to one list, which makes the order of the two streams visible.
        // A text event read as a number gives 0.
        using var a = listener.OnTriggeredString.Subscribe(s => seen.Add("text " + s));
        using var b = listener.OnTriggered.Subscribe(e => seen.Add($"data {e.Type} {e.AsString} {e.AsInt}"));
        listener.OnTrigger("onEnd");
        Assert.Equal(["text onEnd", "data String onEnd 0"], seen);
    }

    [Fact]
    public void The_wrapper_sorts_its_renderers_by_their_offsets_and_adds_one_listener()
    {
        using var host = new HeadlessHost();
        var item = new GameObject("wrapper");
        var first = new GameObject("a", item.Transform).AddComponent<SpriteRenderer>();
        var second = new GameObject("b", item.Transform).AddComponent<SpriteRenderer>();
        var wrapper = item.AddComponent(new StateAnimatorWrapper());
        wrapper.renderers.Add(new MeshData { renderer = first, offset = 0 });
        wrapper.renderers.Add(new MeshData { renderer = second, offset = 2 });
        wrapper.SetSortingOrder(10);
        // Each renderer gets the base order plus its own offset: 10 + 0 and 10 + 2.
        Assert.Equal((10, 12), (first.SortingOrder, second.SortingOrder));
        var listener = wrapper.AnimatorEventListener;
        // Reading the property again must return the same listener and not add a second component
        // to the object.
        Assert.Same(listener, wrapper.AnimatorEventListener);
        Assert.Same(listener, Assert.Single(item.GetComponents<AnimatorEventListener>()));
    }

    [Fact]
    public void A_copied_wrapper_sorts_the_copy_s_renderers()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("wrapper", (Transform?)null);
        var art = new GameObject("art", template.Transform).AddComponent<SpriteRenderer>();
        template.AddComponent(new StateAnimatorWrapper()).renderers.Add(new MeshData { renderer = art, offset = 1 });
        var copy = GameObject.Instantiate(template);
        // The copied list has to point at the copy's own child: that child gets 5 + 1 = 6, while
        // the template's renderer keeps 0.
        copy.GetComponent<StateAnimatorWrapper>()!.SetSortingOrder(5);
        Assert.Equal(6, copy.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0, art.SortingOrder);
    }
}
