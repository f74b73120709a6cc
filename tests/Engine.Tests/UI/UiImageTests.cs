/*
 * Covers image fills, the state that UI elements report through IDumpState, sprite loading
 * failures and the cloning of a dropdown. Elements are built inside the fixture's scene and then
 * changed directly, without running frames, so the asserted properties must be up to date as soon
 * as they are set.
 */
using SirenStreet.Engine.UI;

namespace SirenStreet.Engine.Tests.UI;

public sealed class UiImageTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0.5f)] // ignored: keeps the last value
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        using var fx = new EngineFixture();
        UiImage bar = null!;
        fx.Scene.Build(() =>
        {
            bar = Ui.Image(Ui.Canvas("Canvas").Owner, "Loading", UiColor.White);
            bar.FillMethod = FillMethod.Horizontal;
        });
        // Gives the NaN case a known value to fall back on; -1 and 3 are clamped to 0 and 1
        // instead.
        bar.FillAmount = 0.5f;
        bar.FillAmount = set;
        Assert.Equal(expected, bar.FillAmount);
        Assert.Equal(expected, ((IDumpState)bar).DumpFill);
    }

    [Fact]
    public void Dump_shows_sprite_text_and_only_meaningful_fills()
    {
        using var fx = new EngineFixture();
        UiImage plain = null!;
        UiText label = null!;
        fx.Scene.Build(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            plain = Ui.Image(canvas.Owner, "Nitro", UiColor.White, SpriteArt.Circle(8, name: "nitro0"));
            label = Ui.Text(canvas.Owner, "Speed", "0");
        });
        // This image never had a fill method set, so its dump leaves the fill out instead of
        // reporting a number.
        Assert.Null(((IDumpState)plain).DumpFill);
        Assert.Equal("nitro0", ((IDumpState)plain).DumpSprite);
        label.Text = null!;
        Assert.Equal("", ((IDumpState)label).DumpText);

        // The process id keeps test runs going on at the same time from sharing the file.
        var path = Path.Combine(Path.GetTempPath(), $"not-a-picture-{Environment.ProcessId}.png");
        File.WriteAllText(path, "hello");
        try
        {
            Assert.Null(Sprite.FromFile(path));
            Assert.Null(Sprite.FromFile(path + ".missing"));
            // One error for the undecodable file and one for the missing one. The count spans the
            // log's lines, so any other error logged in this test would break it.
            Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Clone_of_a_button_row_keeps_its_own_label_and_dropdown_options()
    {
        using var fx = new EngineFixture();
        UiDropdown template = null!;
        fx.Scene.Build(() => template = Ui.Dropdown(Ui.Canvas("Canvas").Owner, "Format", ["mp3", "ogg"]));
        var copy = template.Owner.Clone(template.Owner.Parent).GetComponent<UiDropdown>()!;
        copy.Options.Add("wav");
        // Index 2 exists only after "wav" is added to the copy. Were the options or caption
        // shared, the template would show three entries or the wrong text.
        copy.Value = 2;
        Assert.Equal(2, template.Options.Count);
        Assert.Equal("mp3", template.CaptionText!.Text);
        Assert.Equal("wav", copy.CaptionText!.Text);
    }
}
