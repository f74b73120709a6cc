using System.Text.Json.Serialization;

namespace SirenStreet.Game.Content;

/// <summary>
/// The city: a grid of streets between junctions, the blocks they enclose, and everything that stands
/// in them. Loaded from content/city.json; the scene builder turns it into objects.
/// </summary>
public sealed record CityMap
{
    public string Name { get; init; } = "";
    public CityGrid Grid { get; init; } = new();
    public RoadProfile Road { get; init; } = new();

    /// <summary>Names of the north-south lines, by grid column index i.</summary>
    public List<string> AvenueNames { get; init; } = [];

    /// <summary>Names of the east-west lines, by grid row index j.</summary>
    public List<string> StreetNames { get; init; } = [];

    public List<Junction> Junctions { get; init; } = [];

    /// <summary>Street segments, each joining two neighbouring junctions; both lanes run along it.</summary>
    public List<Street> Streets { get; init; } = [];

    /// <summary>Carriageway rectangles (one per street, one per junction) the builder lays as road.</summary>
    public List<RoadSurface> Surfaces { get; init; } = [];

    public List<CityBlock> Blocks { get; init; } = [];
    public List<Building> Buildings { get; init; } = [];
    public List<Park> Parks { get; init; } = [];
    public List<Pose> Lamps { get; init; } = [];

    /// <summary>Cones and barriers of the city itself (road works), always present.</summary>
    public List<Prop> Props { get; init; } = [];

    /// <summary>Footprint and colour per prop kind.</summary>
    public List<PropKind> PropKinds { get; init; } = [];

    public PropKind? KindOf(string kind) => PropKinds.Find(k => k.Kind == kind);
}

/// <summary>Grid size: <c>Columns</c> x <c>Rows</c> blocks, junction (0, 0) at the origin point, one pitch apart.</summary>
public sealed record CityGrid
{
    public int Columns { get; init; }
    public int Rows { get; init; }
    public float BlockPitch { get; init; }
    public Vec2 Origin { get; init; }
}

/// <summary>Cross-section of every street: two lanes, kerbs and pavements.</summary>
public sealed record RoadProfile
{
    public float LaneWidth { get; init; } = 3.6f;
    public int Lanes { get; init; } = 2;
    public float KerbWidth { get; init; } = 0.25f;
    public float KerbHeight { get; init; } = 0.15f;
    public float PavementWidth { get; init; } = 3.5f;
    public float MarkingWidth { get; init; } = 0.15f;
    public float DashLength { get; init; } = 3f;
    public float DashGap { get; init; } = 6f;

    /// <summary>Width of the carriageway, kerb to kerb.</summary>
    [JsonIgnore]
    public float CarriagewayWidth => LaneWidth * Lanes;
}

public sealed record Junction
{
    public string Id { get; init; } = "";
    public int I { get; init; }
    public int J { get; init; }
    public Vec2 Position { get; init; }
}

public sealed record Street
{
    public string Id { get; init; } = "";
    public string From { get; init; } = "";
    public string To { get; init; } = "";
    public string Name { get; init; } = "";
}

public enum SurfaceKind { Carriageway, Junction }

/// <summary>A rectangle of road surface; <c>Tag</c> is the scene tag it gets.</summary>
public sealed record RoadSurface
{
    public SurfaceKind Kind { get; init; }
    public string Tag { get; init; } = "road";
    public Area Area { get; init; }
}

public enum BlockKind { Buildings, Park, Landmark }

/// <summary>
/// A raised block inside its kerb line: the outer band of pavement width is pavement, the rest holds
/// buildings or a park.
/// </summary>
public sealed record CityBlock
{
    public int Id { get; init; }
    public BlockKind Kind { get; init; }
    public Area Area { get; init; }
}

public sealed record Building
{
    public int Block { get; init; }
    public Area Area { get; init; }
    public float Height { get; init; }
    public string Colour { get; init; } = "#CCCCCC";
    public string RoofColour { get; init; } = "#888888";
}

public sealed record Park
{
    public string Name { get; init; } = "";
    public int Block { get; init; }
    public Area Area { get; init; }

    /// <summary>Footpaths across the lawn.</summary>
    public List<Area> Paths { get; init; } = [];
    public List<Tree> Trees { get; init; } = [];
}

public sealed record Tree
{
    public Vec2 Position { get; init; }
    public float Height { get; init; }
    public float Crown { get; init; }
}

/// <summary>A cone or barrier standing in the world (tag "obstacle").</summary>
public sealed record Prop
{
    public string Kind { get; init; } = "cone";
    public Vec3 Position { get; init; }
    public float Yaw { get; init; }
}

/// <summary>Size (width across, height, depth along the facing) and colour of one kind of prop.</summary>
public sealed record PropKind
{
    public string Kind { get; init; } = "";
    public Vec3 Size { get; init; }
    public string Colour { get; init; } = "#FF8800";
}
