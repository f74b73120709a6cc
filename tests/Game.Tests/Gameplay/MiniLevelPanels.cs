using SirenStreet.Engine.UI;
using SirenStreet.Game.Tests.Modes;

namespace SirenStreet.Game.Tests.Gameplay;

/// <summary>Presses the end panels' buttons by their path under the end-panel canvas.</summary>
internal static class MiniLevelPanels
{
    public static void Press(MiniLevel level, string path)
    {
        var button = level.Context.Scene.FindByPath("EndPanelsCanvas/" + path)?.GetComponent<UiButton>();
        Assert.NotNull(button);
        button.Press();
    }
}
