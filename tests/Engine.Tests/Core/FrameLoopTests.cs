/*
 * Pins down what a frame does when components change each other while the update loop is running.
 * Step writes its owner's name to a shared list and then calls an optional callback, so a test can
 * alter other components in the middle of a frame and read the resulting order. Each test runs one
 * frame first, so that the components have started, and only then clears the list and measures.
 * Late updates go into the same list with a ".late" suffix, which some checks filter out.
 */
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class FrameLoopTests
{
    private sealed class Step : Component
    {
        /// <summary>
        /// Static, so that all steps write to one list in call order. It outlives a test, so it has
        /// to be cleared before a measured frame.
        /// </summary>
        public static readonly List<string> Calls = new();
        public Action? OnUpdate;
        public override void Update()
        {
            // Recorded before the callback runs, so a step whose callback throws still shows up in
            // the list.
            Calls.Add(Owner.Name);
            OnUpdate?.Invoke();
        }
        public override void LateUpdate() => Calls.Add(Owner.Name + ".late");
    }

    /// <summary>
    /// No scene is passed, so the objects land in the active one and the fixture must exist before
    /// this is called.
    /// </summary>
    private static List<Step> Make(int n)
    {
        var list = new List<Step>();
        for (int i = 0; i < n; i++) list.Add(new SceneObject("S" + i).AddComponent<Step>());
        return list;
    }

    [Fact]
    public void ChangesMadeDuringTheLoopApplyToLaterComponentsInTheSameFrame()
    {
        using var f = new EngineFixture();
        var s = Make(5);
        f.Frames(1);
        Step.Calls.Clear();
        s[0].OnUpdate = () =>
        {
            s[1].Enabled = false;          // switched off before its turn: skipped
            s[2].Owner.SetActive(false);
        };
        s[3].OnUpdate = () => throw new InvalidOperationException("boom"); // the next one still runs
        f.Frames(1);
        Assert.Equal(new[] { "S0", "S3", "S4", "S0.late", "S3.late", "S4.late" }, Step.Calls);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Step.Update on S3"));

        Step.Calls.Clear();
        s[0].OnUpdate = () => { s[1].Enabled = true; s[2].Owner.SetActive(true); };
        f.Frames(1);
        // switched back on mid-frame: started already, so they run at their turn
        Assert.Equal(new[] { "S0", "S1", "S2", "S3", "S4" }, Step.Calls.Where(c => !c.EndsWith(".late")));
    }

    [Fact]
    public void ManyComponentsAddedDuringTheLoopWaitForTheNextFrameAndDestroyedOnesLeave()
    {
        using var f = new EngineFixture();
        var s = Make(3);
        f.Frames(1);
        var added = new List<Step>();
        s[0].OnUpdate = () =>
        {
            // Clears itself so the objects are added once; otherwise the second measured frame
            // would add another hundred.
            s[0].OnUpdate = null;
            for (int i = 0; i < 100; i++) added.Add(new SceneObject("N" + i).AddComponent<Step>()); // the lists grow
            s[2].Enabled = false; // seen by this frame's loop although the lists were replaced
            s[1].Owner.Destroy();
        };
        Step.Calls.Clear();
        f.Frames(1);
        // S1 was destroyed and S2 disabled before their turns, and the hundred new steps have to
        // wait, which leaves S0 alone.
        Assert.Equal(new[] { "S0" }, Step.Calls.Where(c => !c.EndsWith(".late")));
        Step.Calls.Clear();
        f.Frames(1);
        Assert.Equal(new[] { "S0" }.Concat(added.Select(a => a.Owner.Name)), Step.Calls.Where(c => !c.EndsWith(".late")));
    }

    [Fact]
    public void ClonedComponentRunsOnItsOwnAndTheOriginalKeepsRunning()
    {
        using var f = new EngineFixture();
        var s = Make(2);
        f.Frames(1);
        var copy = s[1].Owner.Clone();
        copy.Name = "Copy";
        // Switched off after the clone was taken, so the copy keeps its own enabled state and
        // still runs.
        s[1].Enabled = false;
        Step.Calls.Clear();
        f.Frames(1);
        Assert.Equal(new[] { "S0", "Copy" }, Step.Calls.Where(c => !c.EndsWith(".late")));
    }
}
