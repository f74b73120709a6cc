namespace SirenStreet.Game.Content;

/// <summary>The built-in bikes, suspect cars and traffic models; better bikes cost more.</summary>
internal static class VehicleGenerator
{
    public static VehicleTable Build() => new()
    {
        Bikes =
        [
            new BikeTuning { Name = "Patrol", Colour = "#F5F7FA", TrimColour = "#1E50C8", Price = 0, LimitForwardSpeed = 160, BikePower = 105, ShiftPower = 135, BrakePower = 7000, MaxSteerAngle = 30, MaxTurn = 1.5f, Features = [0.45f, 0.4f, 0.6f] },
            new BikeTuning { Name = "Interceptor", Colour = "#1B1F2A", TrimColour = "#F2C14E", Price = 3000, LimitForwardSpeed = 180, BikePower = 115, ShiftPower = 145, BrakePower = 7500, MaxSteerAngle = 30, MaxTurn = 1.6f, Features = [0.55f, 0.5f, 0.65f] },
            new BikeTuning { Name = "Highway", Colour = "#BFC7D1", TrimColour = "#2ECC71", Price = 7000, LimitForwardSpeed = 195, BikePower = 125, ShiftPower = 160, BrakePower = 8000, MaxSteerAngle = 28, MaxTurn = 1.55f, Features = [0.7f, 0.6f, 0.6f] },
            new BikeTuning { Name = "Pursuit", Colour = "#C0392B", TrimColour = "#F5F7FA", Price = 12000, LimitForwardSpeed = 210, BikePower = 135, ShiftPower = 175, BrakePower = 8500, MaxSteerAngle = 32, MaxTurn = 1.75f, Features = [0.8f, 0.75f, 0.8f] },
            new BikeTuning { Name = "Ghost", Colour = "#16335C", TrimColour = "#5DADE2", Price = 20000, LimitForwardSpeed = 230, BikePower = 150, ShiftPower = 195, BrakePower = 9000, MaxSteerAngle = 32, MaxTurn = 1.85f, Features = [0.95f, 0.9f, 0.9f] },
        ],
        Suspects =
        [
            new SuspectCarTuning { Name = "Grey saloon", Colour = "#7D8590", SpeedFactor = 1.0f, MaxTorque = 380, MaxSteer = 30, Mass = 1400, TotalCrashes = 3 },
            new SuspectCarTuning { Name = "Red hatchback", Colour = "#D63031", SpeedFactor = 1.04f, MaxTorque = 350, MaxSteer = 33, Mass = 1150, TotalCrashes = 3 },
            new SuspectCarTuning { Name = "Black SUV", Colour = "#222428", SpeedFactor = 0.96f, MaxTorque = 450, MaxSteer = 28, Mass = 2100, TotalCrashes = 5 },
            new SuspectCarTuning { Name = "Yellow muscle car", Colour = "#F9CA24", SpeedFactor = 1.08f, MaxTorque = 480, MaxSteer = 29, Mass = 1600, TotalCrashes = 4 },
            new SuspectCarTuning { Name = "Green van", Colour = "#2E8B57", SpeedFactor = 0.92f, MaxTorque = 420, MaxSteer = 26, Mass = 2300, TotalCrashes = 6 },
        ],
        Traffic =
        [
            new TrafficCarModel { Name = "Taxi", Colour = "#F4D03F", TopSpeed = 60 },
            new TrafficCarModel { Name = "Blue saloon", Colour = "#3498DB", TopSpeed = 55 },
            new TrafficCarModel { Name = "White van", Colour = "#ECF0F1", MaxTorque = 60, TopSpeed = 50 },
            new TrafficCarModel { Name = "Orange hatch", Colour = "#E67E22", TopSpeed = 58 },
            new TrafficCarModel { Name = "Purple estate", Colour = "#8E44AD", TopSpeed = 55 },
            new TrafficCarModel { Name = "Teal coupe", Colour = "#16A085", TopSpeed = 62 },
        ],
    };
}
