/*
 * Checks the order and timing of component hooks, and how scene lookups treat inactive objects.
 * Recorder logs each hook with its Id to a shared list, so a whole lifecycle can be compared as
 * one sequence. Thrower fails on every update to show that the loop carries on. Each test sets up
 * its own fixture, builds objects in the active scene and steps frames by hand, clearing the list
 * when only later events matter.
 */
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so that the order between different objects is visible. It must
        /// be cleared at the start of a test, as entries from an earlier one stay in it.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Id = "";
        public Recorder? Other;
        /// <summary>
        /// Holds what Other's Id was when OnCreate ran, or "-" if Other was not wired yet. This
        /// shows whether the wiring came before the hook.
        /// </summary>
        public string SeenInCreate = "";

        public override void OnCreate() { Events.Add($"{Id}.create"); SeenInCreate = Other?.Id ?? "-"; }
        public override void OnEnable() => Events.Add($"{Id}.enable");
        public override void Start() => Events.Add($"{Id}.start");
        public override void Update() => Events.Add($"{Id}.update");
        public override void OnDisable() => Events.Add($"{Id}.disable");
        public override void OnDestroy() => Events.Add($"{Id}.destroy");
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        /// <summary>
        /// Counts before throwing, so failed updates are included.
        /// </summary>
        public override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void ObjectsBuiltTogetherAllGetCreationBeforeAnyStart()
    {
        using var f = new EngineFixture();
        Recorder.Events.Clear();
        Recorder? a = null, b = null;
        // Inside Build the creation hooks wait until the callback has finished. That is why the
        // events carry the ids assigned here and why a can already see b in OnCreate.
        f.Scene.Build(() =>
        {
            a = new SceneObject("A").AddComponent<Recorder>();
            b = new SceneObject("B").AddComponent<Recorder>();
            a.Id = "a"; b.Id = "b";
            a.Other = b; // wired after AddComponent, as a builder does
        });
        f.Frames(1);
        // The hooks run phase by phase across both objects, not object by object, so a Start can
        // rely on the other object having been created and enabled.
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable", "a.start", "b.start", "a.update", "b.update" }, Recorder.Events);
        Assert.Equal("b", a!.SeenInCreate);
    }

    [Fact]
    public void LaterComponentIsCreatedAtOnceAndStartsBeforeItsFirstUpdate()
    {
        using var f = new EngineFixture();
        Recorder.Events.Clear();
        var o = new SceneObject("Late");
        // Outside Build, OnCreate and OnEnable run before AddComponent returns, so they log the Id
        // while it is still empty. Start waits for the next frame and sees "late".
        var r = o.AddComponent<Recorder>();
        r.Id = "late";
        Assert.Equal(new[] { ".create", ".enable" }, Recorder.Events); // id set after the hooks ran
        Recorder.Events.Clear();
        f.Frames(2);
        Assert.Equal(new[] { "late.start", "late.update", "late.update" }, Recorder.Events);
    }

    [Fact]
    public void InactiveObjectsAndDisabledComponentsGetNoUpdates()
    {
        using var f = new EngineFixture();
        Recorder.Events.Clear();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent);
        var r = child.AddComponent<Recorder>();
        r.Id = "c";
        f.Frames(1);
        Recorder.Events.Clear();
        // Switching the parent off disables the child's component but leaves the child's own flag
        // set, so the child comes back when the parent does.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        f.Frames(2);
        Assert.Equal(new[] { "c.disable" }, Recorder.Events);
        Recorder.Events.Clear();
        parent.SetActive(true);
        // The parent's activation has just enabled the component, and this disables it before a
        // frame runs. Both hooks fire at once and no update follows.
        r.Enabled = false;
        f.Frames(1);
        Assert.Equal(new[] { "c.enable", "c.disable" }, Recorder.Events);
        Recorder.Events.Clear();
        child.Destroy();
        // The component was already disabled, so destroying it fires no second disable. It happens
        // straight away, with no frame in between.
        Assert.Equal(new[] { "c.destroy" }, Recorder.Events);
        Assert.Null(f.Scene.FindByPath("P/C"));
    }

    [Fact]
    public void ComponentOnInactiveObjectIsCreatedWhenFirstActivated()
    {
        using var f = new EngineFixture();
        Recorder.Events.Clear();
        var o = new SceneObject("Hidden");
        o.SetActive(false);
        // With the owner inactive no hook runs here, so the Id is in place before OnCreate is
        // finally called.
        o.AddComponent<Recorder>().Id = "h";
        f.Frames(1);
        Assert.Empty(Recorder.Events);
        o.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "h.create", "h.enable", "h.start", "h.update" }, Recorder.Events);
    }

    [Fact]
    public void ExceptionInHookIsLoggedWithPathAndFrameGoesOn()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("Canvas");
        var t = new SceneObject("Bad", parent).AddComponent<Thrower>();
        f.Frames(3);
        // Three frames give three updates: a throwing component stays enabled and is called again
        // in the next frame.
        Assert.Equal(3, t.Updates);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Canvas/Bad") && l.Text.Contains("boom"));
    }

    [Fact]
    public void LookupsByPathNameTagAndType()
    {
        using var f = new EngineFixture();
        var canvas = new SceneObject("Canvas");
        var pause = new SceneObject("PausePanel", canvas);
        var resume = new SceneObject("Resume", pause) { Tag = "button" };
        resume.AddComponent<Recorder>();
        pause.SetActive(false);
        Assert.Same(resume, f.Scene.FindByPath("Canvas/PausePanel/Resume"));
        Assert.Equal("Canvas/PausePanel/Resume", resume.Path);
        // Resume is active itself, but its parent is not, and that is enough to hide it from
        // lookups by name and tag. A lookup by path finds it regardless.
        Assert.Null(f.Scene.FindByName("Resume"));
        Assert.Same(resume, f.Scene.FindByName("Resume", includeInactive: true));
        Assert.Null(f.Scene.FindWithTag("button"));
        Assert.Single(f.Scene.FindComponents<Recorder>(includeInactive: true));
        pause.SetActive(true);
        Assert.Same(resume, f.Scene.FindWithTag("button"));
    }
}
