/*
 * Holds the stock vehicle data as literals: the bikes for sale, the cars suspects drive and the
 * models used by city traffic. Build makes a new VehicleTable on each call and keeps no state. The
 * order of the Traffic list matters, because LevelGenerator.TrafficGroups stores positions in it
 * as each car's Model and deals them out in turn up to TrafficModelCount. Inserting or moving an
 * entry therefore changes which cars appear in which district, and removing one without lowering
 * that constant leaves indexes past the end of the list.
 */
namespace SirenStreet.Game.Content;

/// <summary>The built-in bikes, suspect cars and traffic models; better bikes cost more.</summary>
internal static class VehicleGenerator
{
    /// <summary>
    /// Bike speed limit, power and braking rise with price, but handling does not: Highway steers
    /// less than the cheaper Interceptor (28 against 30). A suspect's SpeedFactor varies the pace
    /// of 60 that Pursuit sets, so 1.08 gives 64.8 and 0.92 gives 55.2; TotalCrashes grows with
    /// mass, from 3 for the two lightest cars to 6 for the van. Traffic counts from 0, so the bus
    /// is model 4 and goes to the 5th, 15th, 25th and 35th cars dealt, in Arena, Downtown, Elm and
    /// Market. Each traffic TopSpeed lies above the MinCarSpeed of 30 in the braking sectors.
    /// </summary>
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
            new TrafficCarModel { Name = "Taxi", Kind = "taxi", Colour = "#F4D03F", Size = new(1.85f, 1.45f, 4.5f), Mass = 1300, MaxTorque = 600, TopSpeed = 45, MaxSteer = 25, DecellarationSpeed = 1500 },
            new TrafficCarModel { Name = "Blue saloon", Kind = "sedan", Colour = "#3498DB", Size = new(1.9f, 1.45f, 4.3f), Mass = 1250, MaxTorque = 560, TopSpeed = 42, MaxSteer = 25, DecellarationSpeed = 1400 },
            new TrafficCarModel { Name = "White van", Kind = "van", Colour = "#ECF0F1", Size = new(2.0f, 2.2f, 5.2f), Mass = 2000, MaxTorque = 1000, TopSpeed = 38, MaxSteer = 25, DecellarationSpeed = 2400 },
            new TrafficCarModel { Name = "Orange hatch", Kind = "hatch", Colour = "#E67E22", Size = new(1.75f, 1.45f, 3.8f), Mass = 1050, MaxTorque = 480, TopSpeed = 44, MaxSteer = 25, DecellarationSpeed = 1200 },
            new TrafficCarModel { Name = "City bus", Kind = "bus", Colour = "#C0392B", Size = new(2.5f, 3.0f, 9.0f), Mass = 7000, MaxTorque = 4200, TopSpeed = 34, MaxSteer = 35, DecellarationSpeed = 8000 },
            new TrafficCarModel { Name = "Purple estate", Kind = "sedan", Colour = "#8E44AD", Size = new(1.9f, 1.5f, 4.6f), Mass = 1350, MaxTorque = 600, TopSpeed = 42, MaxSteer = 25, DecellarationSpeed = 1500 },
            new TrafficCarModel { Name = "Teal coupe", Kind = "coupe", Colour = "#16A085", Size = new(1.85f, 1.3f, 4.4f), Mass = 1200, MaxTorque = 560, TopSpeed = 46, MaxSteer = 25, DecellarationSpeed = 1400 },
            new TrafficCarModel { Name = "Second taxi", Kind = "taxi", Colour = "#F1C40F", Size = new(1.85f, 1.45f, 4.5f), Mass = 1300, MaxTorque = 600, TopSpeed = 44, MaxSteer = 25, DecellarationSpeed = 1500 },
            new TrafficCarModel { Name = "Grey van", Kind = "van", Colour = "#95A5A6", Size = new(2.0f, 2.3f, 5.0f), Mass = 2100, MaxTorque = 1050, TopSpeed = 38, MaxSteer = 25, DecellarationSpeed = 2500 },
            new TrafficCarModel { Name = "Red saloon", Kind = "sedan", Colour = "#B03A2E", Size = new(1.9f, 1.45f, 4.3f), Mass = 1250, MaxTorque = 560, TopSpeed = 43, MaxSteer = 25, DecellarationSpeed = 1400 },
        ],
    };
}
