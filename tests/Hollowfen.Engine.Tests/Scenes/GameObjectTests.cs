/*
 * Checks the life of objects and components: when hooks run, what a copy shares with its template,
 * how reparenting treats placement, and what unloading a scene destroys. Most tests attach
 * Recorder components, whose hooks append a word to Calls, and compare that list with the expected
 * order. Tests that need a running scene create a HeadlessHost first and drive frames with Step;
 * the others work on bare objects.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Scenes;

public sealed class GameObjectTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; set; } = new();

        /// <summary>
        /// A single reference and a list of them, public so that a test can see where a copy's
        /// references point.
        /// </summary>
        public Recorder? Partner;

        public List<Recorder> Friends = new();

        protected override void Awake() => Calls.Add("awake");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected override void Update() => Calls.Add("update");

        protected override void LateUpdate() => Calls.Add("late");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");

        /// <summary>
        /// Gives the copy an empty list of its own, so that it records its own hooks and none that
        /// the original went through.
        /// </summary>
        protected override void OnCloned(Component original) => Calls = new List<string>();
    }

    [Fact]
    public void Hooks_run_in_life_cycle_order()
    {
        using var host = new HeadlessHost();
        var recorder = new GameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable run within AddComponent, before any frame; Start waits for the first
        // Step.
        Assert.Equal(new[] { "awake", "enable" }, recorder.Calls);

        host.Step();
        // Switching off and on again adds "disable" and "enable" but no second "awake" or "start",
        // so the next Step adds just "update" and "late".
        recorder.GameObject.SetActive(false);
        recorder.GameObject.SetActive(true);
        host.Step();
        GameObject.Destroy(recorder.GameObject);
        // Destroy only marks the object; it counts as destroyed after the following Step.
        Assert.False(recorder.IsDestroyed);
        Assert.True(recorder.IsDestroying);
        host.Step();

        Assert.Equal(
            new[] { "awake", "enable", "start", "update", "late", "disable", "enable", "update", "late", "disable", "destroy" },
            recorder.Calls);
        Assert.True(recorder.IsDestroyed);
        Assert.True(recorder.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_template_outside_any_scene_runs_no_hooks_until_it_is_copied_into_one()
    {
        // Made before the host exists, so the template has no scene to join and stays inactive in
        // the hierarchy.
        var template = new GameObject("template");
        var recorder = template.AddComponent<Recorder>();
        Assert.Empty(recorder.Calls);
        Assert.False(template.ActiveInHierarchy);

        using var host = new HeadlessHost();
        var copy = GameObject.Instantiate(template);
        host.Step();

        Assert.Empty(recorder.Calls);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late" }, copy.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void Copies_point_at_their_own_tree_and_share_nothing_else_of_it()
    {
        var template = new GameObject("root");
        var child = new GameObject("child", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        // Stands outside the template's tree, so a copy must keep pointing at this very object.
        var outside = new GameObject("outside").AddComponent<Recorder>();
        var rootRecorder = template.AddComponent<Recorder>();
        var childRecorder = child.AddComponent<Recorder>();
        rootRecorder.Partner = childRecorder;
        rootRecorder.Friends.Add(childRecorder);
        rootRecorder.Friends.Add(outside);

        var copy = GameObject.Instantiate(template);
        var copyRoot = copy.GetComponent<Recorder>()!;
        var copyChild = copy.Transform.Find("child")!.GameObject.GetComponent<Recorder>()!;

        Assert.Same(copyChild, copyRoot.Partner);
        // The list itself is copied and its entries are treated one by one: the child becomes the
        // copied child, while the outside recorder stays as it was.
        Assert.Equal(new[] { copyChild, outside }, copyRoot.Friends);
        Assert.NotSame(rootRecorder.Friends, copyRoot.Friends);
        Assert.Equal(new Vector3(1, 2, 0), copyChild.Transform.LocalPosition);
        Assert.NotSame(copyRoot.Calls, rootRecorder.Calls);
    }

    [Fact]
    public void Reparenting_keeps_either_the_world_placement_or_the_local_values()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var keepWorld = new GameObject("world");
        keepWorld.Transform.Position = new Vector3(10, 4, 0);
        keepWorld.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(10, 4, 0), keepWorld.Transform.Position);
        // The offset from the parent is (0, 4); turned back by 90 degrees it is (4, 0), and
        // divided by the scale of 2 it is (2, 0).
        AssertClose(new Vector3(2, 0, 0), keepWorld.Transform.LocalPosition);
        Assert.Equal(0.5f, keepWorld.Transform.LocalScale.X, 4);
        Assert.Equal(0f, keepWorld.Transform.Angle, 3);

        var keepLocal = new GameObject("local");
        keepLocal.Transform.LocalPosition = new Vector3(1, 0, 0);
        keepLocal.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(1, 0, 0), keepLocal.Transform.LocalPosition);
        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by (10,
        // 0) to (10, 2).
        AssertClose(new Vector3(10, 2, 0), keepLocal.Transform.Position);
        Assert.Equal(90f, keepLocal.Transform.EulerZ, 3);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_descendants_once()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent<Recorder>();
        var hiddenChild = new GameObject("hidden", parent.Transform);
        // Switched off before the recorder is added, so not even Awake runs, and toggling the
        // parent must not wake it.
        hiddenChild.SetActive(false);
        var hidden = hiddenChild.AddComponent<Recorder>();

        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(new[] { "awake", "enable", "disable", "enable" }, child.Calls);
        Assert.Empty(hidden.Calls);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_but_not_the_persistent_ones()
    {
        using var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        var level = scenes.CreateScene("Level");
        // New objects go into the active scene, so this must come before the two objects are made.
        scenes.SetActiveScene(level);
        var inLevel = new GameObject("cell");
        var survivor = new GameObject("clock");
        scenes.DontDestroyOnLoad(survivor);

        scenes.UnloadScene(level);

        // No Step is needed here: the objects are already destroyed when UnloadScene returns.
        Assert.True(inLevel.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.True(survivor.ActiveInHierarchy);
        Assert.DoesNotContain(level, scenes.LoadedScenes);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Turning by 90 degrees in floats is not exact, so a distance below 0.0001 counts as
        // equal.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
