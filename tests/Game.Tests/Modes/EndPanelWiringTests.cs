/*
 * Checks that the end panels and the wiring step give the goals and the level controller their
 * widgets. The goals are created first, then Play2EndPanels builds the panels and Play2Wiring
 * hands them out, so the wiring finds both sides in place.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Scenes.Play2;

namespace SirenStreet.Game.Tests.Modes;

public class EndPanelWiringTests
{
    [Fact]
    public void Every_goal_of_the_scene_gets_the_shared_banner_and_panels_and_the_controller_its_widgets()
    {
        using var game = new GameFixture();
        Play2Context ctx = null!;
        var goals = new List<FinishLine>();
        game.NewScene("Play2", scene =>
        {
            ctx = new Play2Context(scene);
            for (int k = 0; k < 2; k++)
            {
                var goal = new SceneObject("Goal" + k, scene);
                goals.Add(goal.AddComponent<FinishLine>());
                // The inactive second goal shows that wiring also reaches goals that are switched
                // off.
                goal.SetActive(k == 0); // one goal is active at a time
            }
            Play2EndPanels.Build(ctx);
            Play2Wiring.Build(ctx);
        });

        Assert.All(goals, g =>
        {
            // Compared by identity, since goals and controller must switch the same objects. Two
            // nulls would pass here, but the last check reads each of these objects and fails on
            // null.
            Assert.Same(ctx.FinishBanner, g.finishtext);
            Assert.Same(ctx.Manager.levcomptObj, g.levelcomptobj);
            Assert.Same(ctx.Manager.levFailedObj, g.levelfailedobj);
            Assert.Same(ctx.Manager.continueMenuObj, g.continueMenuObj);
        });
        var m = ctx.Manager;
        Assert.Equal(10, m.countdown.Count);
        // Pixel arrays compare by reference, so they are turned into strings to count ten pictures
        // that differ in content.
        Assert.Equal(10, m.countdown.Select(s => Convert.ToBase64String(s.Pixels!)).Distinct().Count());
        Assert.Equal((3, 7, 3, 3), (m.AllStars.Count, m.finishTXT.Count, m.jobdoneTXTObj.Count, m.Jobsdone.Count));
        Assert.NotNull(m.brustedObj);
        Assert.NotNull(m.callansweredObj);
        Assert.NotNull(m.dbrewardBtn);
        Assert.NotNull(m.counterImg);
        Assert.NotNull(m.particleObj);
        Assert.All(new[] { m.levcomptObj, m.levFailedObj, m.continueMenuObj, ctx.FinishBanner, m.particleObj }, p => Assert.False(p!.ActiveSelf));
    }
}
