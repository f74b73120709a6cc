namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>The gameplay scene's loading panel, shown while another scene loads; its bar's fill amount is the
/// load's progress. Starts hidden.</summary>
internal static class HudLoadingPanel
{
    public const int SortOrder = LoadingPanel.SortOrder;

    public static HudLoadingParts Build()
    {
        var (panel, bar) = LoadingPanel.Build(Play2Hud.ReferenceResolution,
            "Tip: on an emergency call, follow the red arrow and the minimap.", KitType.Body, 800);
        return new HudLoadingParts(panel, bar);
    }
}
