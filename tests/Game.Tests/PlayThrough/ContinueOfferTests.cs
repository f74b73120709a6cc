using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Ads;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

// The continue offer on a real pursuit: the suspects drove on behind it while the player made up their mind, and one
// could reach its escape point and fail the level under the offer.
public sealed class ContinueOfferTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_suspects_stand_still_behind_the_continue_offer_and_drive_on_after_a_continue()
    {
        var lm = game.StartPursuitLevel(3);
        game.Seconds(2);
        var finish = lm.finishlineObj!;
        finish.minutes = 0;
        finish.seconds = 0.2f;
        for (int f = 0; f < 180 && lm.continueMenuObj is not { ActiveSelf: true }; f++) game.Frames(1);
        Assert.True(lm.continueMenuObj!.ActiveSelf);

        var suspects = CarAIDriver.Active(SceneManager.ActiveScene).Select(d => d.Transform).ToList();
        Assert.NotEmpty(suspects);
        var held = suspects.Select(t => t.Position).ToList();
        game.Seconds(3);
        Assert.True(lm.continueMenuObj.ActiveSelf); // the offer still counts down, on real time
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        for (int i = 0; i < suspects.Count; i++) Assert.True(Vector3.Distance(held[i], suspects[i].Position) < 1e-3f, $"{suspects[i].Owner.Name} moved");

        // the continue video's reward
        Store.SetInt(SavedKeys.btnindex, 1);
        RewardedAdsController.instance!.GetReward();
        Assert.False(lm.continueMenuObj.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        game.Seconds(2);
        Assert.Contains(suspects, t => Vector3.Distance(held[suspects.IndexOf(t)], t.Position) > 1f);
    }
}
