namespace SirenStreet.Game.Content;

/// <summary>The three content files together.</summary>
public sealed record GameContent(CityMap City, LevelTable Levels, VehicleTable Vehicles);
