using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Settings;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Settings;

public sealed class HudColoursTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    // What a red-green colour-blind eye still tells apart: lightness and the blue-yellow axis.
    private static (float Light, float BlueYellow) Seen(UiColor c) => (0.3f * c.R + 0.59f * c.G + 0.11f * c.B, c.B - (c.R + c.G) / 2);

    private static bool TellApart(UiColor a, UiColor b)
    {
        var (la, ya) = Seen(a);
        var (lb, yb) = Seen(b);
        return MathF.Abs(la - lb) > 0.25f || MathF.Abs(ya - yb) > 0.45f;
    }

    // the minimap's own looks, as the map draws them
    private static UiColor Marker(MinimapMarkerKind kind) => HudColours.Marker(kind, SirenStreet.Game.Scenes.Play2.Hud.HudMinimap.Looks(1f)[(int)kind].Color);

    [Fact]
    public void The_safe_hud_tells_low_from_full_health_and_suspects_from_goals_without_red_or_green()
    {
        Store.SetInt(SavedKeys.ColourSafeHud, 1);
        Assert.True(TellApart(HudColours.Health(1f), HudColours.Health(0.2f)));
        Assert.True(TellApart(HudColours.Health(1f, suspect: true), HudColours.Health(0.2f, suspect: true)));
        Assert.True(TellApart(Marker(MinimapMarkerKind.Suspect), Marker(MinimapMarkerKind.Destination)));
        Assert.True(TellApart(Marker(MinimapMarkerKind.Bike), Marker(MinimapMarkerKind.Suspect)));
        // the usual look puts a red suspect against a green goal: the very pair such an eye confuses
        Store.SetInt(SavedKeys.ColourSafeHud, 0);
        Assert.False(TellApart(Marker(MinimapMarkerKind.Suspect), Marker(MinimapMarkerKind.Destination)));

        // patterns give the suspect a striped disc of its own; without them the map keeps its pictures
        var disc = SirenStreet.Game.Scenes.Kit.HudArt.Disc;
        Assert.Same(disc, HudColours.MarkerSprite(MinimapMarkerKind.Suspect, disc));
        Store.SetInt(SavedKeys.HudPatterns, 1);
        Assert.NotSame(disc, HudColours.MarkerSprite(MinimapMarkerKind.Suspect, disc));
        Assert.Same(disc, HudColours.MarkerSprite(MinimapMarkerKind.Traffic, disc));
    }

    // The arrow under the clock points at the suspects: on the safe HUD it wears their orange, as soon as the
    // setting changes, not red.
    [Fact]
    public void The_direction_arrow_takes_the_safe_huds_orange_when_switched_mid_ride()
    {
        var lm = fx.StartPursuitLevel(1);
        var arrow = SceneManager.ActiveScene.FindByPath("Canvas/HUD/Arrow")!.GetComponent<UiImage>()!;
        var red = SirenStreet.Game.Scenes.Kit.HudArt.DirectionArrow;
        Assert.Same(red, arrow.Sprite);
        Store.SetInt(SavedKeys.ColourSafeHud, 1);
        fx.Frames(1);
        Assert.Same(SirenStreet.Game.Scenes.Kit.HudArt.DirectionArrowIn(HudColours.SafeOrange), arrow.Sprite);
        Assert.NotSame(red, arrow.Sprite);
        // so does the tag over the suspect up the street, its chevron and its bar
        var tag = SceneManager.ActiveScene.FindComponents<FleeingCarTags>().Single().Tags.Single(t => t.Rect.Owner.ActiveSelf);
        Assert.Equal(HudColours.SafeOrange, tag.Bar.Color);
        Assert.Same(SirenStreet.Game.Scenes.Kit.HudArt.FleeingCarTagIn(HudColours.SafeOrange), tag.Rect.Owner.Find("Chevron")!.GetComponent<UiImage>()!.Sprite);
        Store.SetInt(SavedKeys.ColourSafeHud, 0);
        fx.Frames(1);
        Assert.Same(red, arrow.Sprite);
        Assert.True(lm.isReadytoGo);
    }

    [Theory]
    [InlineData(0, 1f, false, HudPattern.None)]
    [InlineData(1, 1f, false, HudPattern.None)]
    [InlineData(1, 0.3f, false, HudPattern.Stripes)] // low health is striped
    [InlineData(1, 0.9f, true, HudPattern.Stripes)] // a suspect's bar always is
    [InlineData(0, 0.1f, true, HudPattern.None)]
    public void Health_bars_carry_stripes_when_patterns_are_on_and_health_is_low(int patterns, float health, bool suspect, HudPattern expected)
    {
        Store.SetInt(SavedKeys.HudPatterns, patterns);
        Assert.Equal(expected, HudColours.HealthPattern(health, suspect));
        HealthBarLook look = null!;
        fx.NewScene("Bars", _ =>
        {
            var bar = new SceneObject("Bar").AddComponent<UiImage>();
            bar.FillAmount = health;
            look = HealthBarLook.Attach(bar, suspect)!;
        });
        look.LateUpdate();
        Assert.Equal(expected != HudPattern.None, look.pattern!.Owner.ActiveSelf);
        if (expected != HudPattern.None) Assert.Equal(health, look.pattern.FillAmount); // the stripes end where the bar does
    }
}
