using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the loading panel built: the panel and its bar.</summary>
internal sealed record LoadingParts(SceneObject Panel, UiImage Bar);

/// <summary>The loading panel in front of everything while a level loads; its bar's fill is the load's progress.</summary>
internal static class HomeLoading
{
    public const int SortOrder = LoadingPanel.SortOrder;

    public static LoadingParts Build(HomeContext ctx)
    {
        var (panel, bar) = LoadingPanel.Build(HomeLook.Reference,
            "Tip: in the garage, faster bikes cost coins; every level you finish pays some.", KitType.Caption, 900);
        return new LoadingParts(panel, bar);
    }
}
