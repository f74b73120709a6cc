using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Settings;

namespace SirenStreet.Game.Tests.Frontend;

public class InfoPanelTests
{
    private static List<string> Texts(SceneObject o) =>
        o.GetComponentsInChildren<UiText>(true).Select(t => t.Text).ToList();

    // The info panel names every key the game answers to, the riding ones as the player bound them when it opens.
    [Fact]
    public void The_info_panel_lists_the_game_keys_and_the_riding_keys_as_bound()
    {
        using var home = new HomeScene();
        home.Press("Canvas/Home/Buttons/Info");
        var sheet = home.Find("Canvas/Info/Window/Controls");
        var texts = Texts(sheet);
        foreach (var key in new[] { "Esc", "M", "Z / X, wheel", "N", "Enter", "F11", "F3", "F12", "W / Up", "C", "E", "G", "R", "RT / D-pad up" })
            Assert.Contains(key, texts);

        try
        {
            ControlSettings.Bindings.Bind(ControlSettings.Camera, BindingDevice.Keyboard, 0, "V");
            ControlSettings.Save();
            ControlSettings.Bindings.ResetToDefaults(BindingDevice.Keyboard); // only the saved line tells the panel
            home.Press("Canvas/Info/Window/Close");
            home.Press("Canvas/Home/Buttons/Info");
            int camera = ControlSettings.Defaults.Select(d => d.Action).ToList().IndexOf(ControlSettings.Camera);
            Assert.Equal("V", home.Find($"Canvas/Info/Window/Controls/Riding/Row{camera}/Keys/Text").GetComponent<UiText>()!.Text);

            // M given to the throttle works that alone: the map's row sends the player to the minimap instead
            ControlSettings.Bindings.Bind(ControlSettings.Throttle, BindingDevice.Keyboard, 1, "M");
            ControlSettings.Save();
            home.Press("Canvas/Info/Window/Close");
            home.Press("Canvas/Home/Buttons/Info");
            int map = SirenStreet.Game.Scenes.Home.ControlsSheet.FixedKeys.Select(k => k.What).ToList().IndexOf("City map");
            Assert.Equal("click the minimap", home.Find($"Canvas/Info/Window/Controls/Game/Row{map}/Keys/Text").GetComponent<UiText>()!.Text);
            Assert.Equal("W / M", home.Find("Canvas/Info/Window/Controls/Riding/Row0/Keys/Text").GetComponent<UiText>()!.Text);
        }
        finally
        {
            ControlSettings.Bindings.ResetToDefaults(BindingDevice.Keyboard);
        }
    }
}
