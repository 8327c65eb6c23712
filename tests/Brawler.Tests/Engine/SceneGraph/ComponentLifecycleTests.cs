/*
 * Checks the order and timing of component hooks as objects are activated, disabled, stepped and
 * destroyed, and how the scene finds components by type. Fresh gives each test a host and an empty
 * log; Add attaches a HookRecorder that writes "label.hook" lines into that log. Several recorders
 * share one log, so its order is the order of the hooks across objects. Tests often clear the log
 * after a first step, to leave the one-time created and start lines out of the comparison.
 */
using Brawler.Engine.SceneGraph;
using Brawler.Tests.Support;

namespace Brawler.Tests.Engine.SceneGraph;

public sealed class ComponentLifecycleTests
{
    static (TestHost host, List<string> log) Fresh() => (new TestHost(), new List<string>());

    static HookRecorder Add(GameObject go, List<string> log, string label)
    {
        // Record and Label are set before AddComponent, because on an active object the created
        // and enabled hooks already run, and write to the log, inside that call.
        var r = new HookRecorder { Record = log, Label = label };
        return go.AddComponent(r);
    }

    [Fact]
    public void HooksRunInOrderOverTheFirstFrames()
    {
        var (host, log) = Fresh();
        GameObject go = host.Scene.CreateObject("a");
        Add(go, log, "a");
        // No frame has run yet: created and enabled come with the attachment, while start waits
        // for the first step and is not repeated in the second.
        Assert.Equal(new[] { "a.created", "a.enabled" }, log);

        host.Step();
        host.Step();
        Assert.Equal(new[] { "a.created", "a.enabled", "a.start", "a.update", "a.late", "a.update", "a.late" }, log);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsForActivation()
    {
        var (host, log) = Fresh();
        GameObject parent = host.Scene.CreateInactiveObject("parent");
        GameObject child = host.Scene.CreateObject("child", parent.Transform);
        Add(child, log, "c");
        host.Step();
        // Even the created hook is held back, although the child's own switch is on, because its
        // parent is inactive.
        Assert.Empty(log);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // enabled runs inside SetActive, before the caller's next line
        Assert.Equal(new[] { "c.created", "c.enabled" }, log);
        host.Step();
        Assert.Equal("c.start", log[2]);
    }

    [Fact]
    public void DeactivatingParentDisablesEverythingBelowAndReactivationSkipsCreateAndStart()
    {
        var (host, log) = Fresh();
        GameObject root = host.Scene.CreateObject("root");
        GameObject mid = host.Scene.CreateObject("mid", root.Transform);
        GameObject leaf = host.Scene.CreateObject("leaf", mid.Transform);
        Add(mid, log, "m");
        Add(leaf, log, "l");
        host.Step();
        log.Clear();

        root.SetActive(false);
        // The parent's component is told before the one below it, and both hooks run inside
        // SetActive. The leaf's own switch stays on; only its state in the hierarchy changes.
        Assert.Equal(new[] { "m.disabled", "l.disabled" }, log);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        host.Step();
        Assert.Equal(2, log.Count);

        log.Clear();
        root.SetActive(true);
        host.Step();
        // Neither created nor start comes back. All updates run before the first late update, so
        // the passes go over the whole scene and not object by object.
        Assert.Equal(new[] { "m.enabled", "l.enabled", "m.update", "l.update", "m.late", "l.late" }, log);
    }

    [Fact]
    public void ChildSwitchedOffStaysOffWhenParentReturns()
    {
        var (host, log) = Fresh();
        GameObject root = host.Scene.CreateObject("root");
        GameObject child = host.Scene.CreateObject("child", root.Transform);
        Add(child, log, "c");
        child.SetActive(false);
        root.SetActive(false);
        // Turning the root off and on writes nothing more for the child, which was already off by
        // its own switch.
        root.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c.created", "c.enabled", "c.disabled" }, log);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsUntilEnabled()
    {
        var (host, log) = Fresh();
        GameObject go = host.Scene.CreateObject("a");
        HookRecorder r = Add(go, log, "a");
        // Disabled before any frame has run, so start is still owed. It comes in the first step
        // after enabling, ahead of the update.
        r.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "a.created", "a.enabled", "a.disabled" }, log);

        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.created", "a.enabled", "a.disabled", "a.enabled", "a.start", "a.update", "a.late" }, log);
    }

    [Fact]
    public void ComponentEnabledDuringUpdateStartsBeforeItsFirstUpdateNextFrame()
    {
        var (host, log) = Fresh();
        GameObject spawner = host.Scene.CreateObject("spawner");
        var trigger = spawner.AddComponent(new ActionOnUpdate());
        GameObject late = host.Scene.CreateInactiveObject("late");
        Add(late, log, "x");
        // Activates the object in the middle of the update pass of the first step.
        trigger.Action = () => late.SetActive(true);
        host.Step();
        // Created and enabled run at once, but the rest of that frame passes the newcomer by: it
        // gets neither start nor a late update until the next step.
        Assert.Equal(new[] { "x.created", "x.enabled" }, log);
        host.Step();
        Assert.Equal(new[] { "x.created", "x.enabled", "x.start", "x.update", "x.late" }, log);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameAndLivenessTurnsFalse()
    {
        var (host, log) = Fresh();
        GameObject go = host.Scene.CreateObject("a");
        HookRecorder r = Add(go, log, "a");
        host.Step();
        log.Clear();
        go.Destroy();
        // Destroy only marks the object. It stays live, and still gets its update and late update
        // in the next step, before disabled and destroyed run at the end of that frame.
        Assert.True(go.IsLive());
        Assert.True(r.IsLive());
        host.Step();
        Assert.Equal(new[] { "a.update", "a.late", "a.disabled", "a.destroyed" }, log);
        Assert.False(go.IsLive());
        Assert.False(r.IsLive());
        // Inactive objects are included in the search to show that the component is gone and not
        // merely switched off.
        Assert.Null(host.Scene.FindObjectOfType<HookRecorder>(includeInactive: true));
    }

    [Fact]
    public void ExecutionOrderPutsManagersFirstAndTiesKeepSceneOrder()
    {
        var (host, log) = Fresh();
        Add(host.Scene.CreateObject("b"), log, "b");
        var early = host.Scene.CreateObject("m").AddComponent(new EarlyRecorder { Record = log });
        Add(host.Scene.CreateObject("c"), log, "c");
        host.Step();
        log.Clear();
        host.Step();
        // "early" was added after b but runs first because of its order of -100. b and c have
        // equal order and keep the order in which their objects were created.
        Assert.Equal(new[] { "early", "b.update", "c.update", "b.late", "c.late" }, log);
        _ = early;
    }

    [Fact]
    public void QuitNotificationReachesEveryLiveComponentOnce()
    {
        var (host, log) = Fresh();
        Add(host.Scene.CreateObject("a"), log, "a");
        GameObject off = host.Scene.CreateObject("off");
        Add(off, log, "b");
        off.SetActive(false);
        log.Clear();
        host.Scene.NotifyApplicationQuitting();
        // The second call must add nothing. The component on the switched-off object is still
        // told, in the first call.
        host.Scene.NotifyApplicationQuitting();
        Assert.Equal(new[] { "a.quit", "b.quit" }, log);
    }

    [Fact]
    public void FindByTypeReturnsActiveOnlyInHierarchyOrder()
    {
        var (host, log) = Fresh();
        GameObject r1 = host.Scene.CreateObject("r1");
        GameObject r1c = host.Scene.CreateObject("r1c", r1.Transform);
        GameObject r2 = host.Scene.CreateObject("r2");
        GameObject hidden = host.Scene.CreateObject("hidden", r2.Transform);
        // Components are added in a different order from the objects, so a search that returned
        // them in order of attachment would fail.
        Add(r2, log, "2");
        Add(r1c, log, "1c");
        Add(r1, log, "1");
        Add(hidden, log, "h");
        hidden.SetActive(false);

        var found = new List<HookRecorder>();
        host.Scene.FindObjectsOfType(found);
        Assert.Equal(new[] { "1", "1c", "2" }, found.Select(f => f.Label));

        found.Clear();
        host.Scene.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(new[] { "1", "1c", "2", "h" }, found.Select(f => f.Label));
        // Both searches begin at the object itself: r1c finds its own component before its
        // parent's, and r1 finds its own before its child's.
        Assert.Equal("1c", r1c.GetComponentInParent<HookRecorder>()!.Label);
        Assert.Equal("1", r1c.Transform.Parent!.GameObject.GetComponentInChildren<HookRecorder>()!.Label);
    }

    /// <summary>
    /// Runs its action in one update only, then drops it. An action assigned from within the
    /// callback would be dropped too, as the field is cleared after the call.
    /// </summary>
    sealed class ActionOnUpdate : Component
    {
        public Action? Action { get; set; }

        protected override void OnUpdate()
        {
            Action?.Invoke();
            Action = null;
        }
    }

    /// <summary>
    /// The negative order puts this component's update ahead of those with the default order.
    /// </summary>
    [ExecutionOrder(-100)]
    sealed class EarlyRecorder : Component
    {
        public List<string> Record { get; set; } = new();

        protected override void OnUpdate() => Record.Add("early");
    }

    // catches: the life stage out of step with the hooks that ran (a stage set before its hook, or one that goes back
    // when the object is switched off and on, or a destroyed component that still reads as started)
    [Fact]
    public void TheLifeStageFollowsTheHooksForwardOnly()
    {
        var (host, log) = Fresh();
        GameObject go = host.Scene.CreateInactiveObject("a");
        HookRecorder r = Add(go, log, "a");
        // Attached is the stage of a component that has had no hook yet, because its object has
        // never been active.
        Assert.Equal(ComponentLifeStage.Attached, r.LifeStage);

        go.SetActive(true);
        Assert.Equal(ComponentLifeStage.Created, r.LifeStage);
        host.Step();
        Assert.Equal(ComponentLifeStage.Started, r.LifeStage);

        go.SetActive(false);
        go.SetActive(true);
        // Off and on again runs disabled and enabled, but the stage stays at Started and does not
        // fall back to Created.
        Assert.Equal(ComponentLifeStage.Started, r.LifeStage);

        host.Scene.Destroy(go);
        host.Step();
        Assert.Equal(ComponentLifeStage.Destroyed, r.LifeStage);
        Assert.Equal("a.destroyed", log[^1]);
    }

    // catches: a component destroyed before it was ever active getting a destroyed hook, or a stage moved backwards
    [Fact]
    public void ANeverActiveComponentIsDestroyedWithoutHooksAndTheStageNeverGoesBack()
    {
        var (host, log) = Fresh();
        GameObject go = host.Scene.CreateInactiveObject("a");
        HookRecorder r = Add(go, log, "a");
        host.Scene.Destroy(go);
        host.Step();

        // The stage jumps from Attached straight to Destroyed. With no created hook ever run,
        // there is nothing for a destroyed hook to undo, so the log stays empty.
        Assert.Equal(ComponentLifeStage.Destroyed, r.LifeStage);
        Assert.Empty(log);
        // A move to an earlier stage throws instead of being ignored, and the message must contain
        // the name in quotes.
        var e = Assert.Throws<InvalidOperationException>(() => r.Advance(ComponentLifeStage.Started));
        Assert.Contains("'a'", e.Message, StringComparison.Ordinal);
    }
}
