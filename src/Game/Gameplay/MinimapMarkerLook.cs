using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Gameplay;

/// <summary>How a map draws one kind of marker: its picture, tint and size (canvas units), and whether a
/// marker beyond the map's edge is kept at the edge, pointing the way, rather than left out.</summary>
public readonly record struct MinimapMarkerLook(Sprite? Sprite, UiColor Color, float Size, bool KeepAtEdge);
