namespace SirenStreet.Game.Content;

/// <summary>Bikes (AllCars, index = CarID), suspect cars (AIChiefCars) and traffic car models. content/vehicles.json.</summary>
public sealed record VehicleTable
{
    public const int BikeCount = 5;
    public const int SuspectCount = 5;

    public List<BikeTuning> Bikes { get; init; } = [];
    public List<SuspectCarTuning> Suspects { get; init; } = [];
    public List<TrafficCarModel> Traffic { get; init; } = [];
}

/// <summary>One police bike: look, garage price and the bike controller's tuning values.</summary>
public sealed record BikeTuning
{
    public string Name { get; init; } = "";
    public string Colour { get; init; } = "#FFFFFF";
    public string TrimColour { get; init; } = "#1E50C8";
    public int Price { get; init; }

    /// <summary>Top speed in speed units (about km/h).</summary>
    public float LimitForwardSpeed { get; init; } = 220;
    public float LimitBackwardSpeed { get; init; } = 60;

    /// <summary>Engine torque.</summary>
    public float BikePower { get; init; } = 120;

    /// <summary>Torque while nitro is on.</summary>
    public float ShiftPower { get; init; } = 150;
    public float BrakePower { get; init; } = 8000;
    public float MaxSteerAngle { get; init; } = 30;

    /// <summary>Handling: how hard the bike turns.</summary>
    public float MaxTurn { get; init; } = 1.5f;

    /// <summary>Garage feature bars, 0 to 1: speed, acceleration, handling.</summary>
    public float[] Features { get; init; } = [0.5f, 0.5f, 0.5f];
}

/// <summary>One suspect car: look and the AI driver's tuning; hits needed to take it down.</summary>
public sealed record SuspectCarTuning
{
    public string Name { get; init; } = "";
    public string Colour { get; init; } = "#808080";

    /// <summary>Scales the level's suspect top speed for this car.</summary>
    public float SpeedFactor { get; init; } = 1;
    public float MaxTorque { get; init; } = 400;
    public float MaxSteer { get; init; } = 30;
    public float Mass { get; init; } = 1400;

    /// <summary>Bar steps: each counted hit removes 1/totalCrashes of the health bar.</summary>
    public int TotalCrashes { get; init; } = 4;
}

/// <summary>A traffic car model: shape, colour, size and the traffic driver's values.</summary>
public sealed record TrafficCarModel
{
    public string Name { get; init; } = "";

    /// <summary>Body shape: "sedan", "hatch", "coupe", "taxi", "van" or "bus".</summary>
    public string Kind { get; init; } = "sedan";
    public string Colour { get; init; } = "#808080";

    /// <summary>Width, height and length in metres.</summary>
    public Vec3 Size { get; init; } = new(1.9f, 1.45f, 4.3f);
    public float Mass { get; init; } = 1250;

    /// <summary>Motor torque of each rear wheel, N·m.</summary>
    public float MaxTorque { get; init; } = 50;

    /// <summary>Speed units (about km/h) above which the motor is cut.</summary>
    public float TopSpeed { get; init; } = 60;
    public float MaxSteer { get; init; } = 15;

    /// <summary>Brake torque of each rear wheel for an obstacle ahead, N·m.</summary>
    public float DecellarationSpeed { get; init; } = 10;
}
