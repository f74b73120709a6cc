using System.Diagnostics;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// Where the traffic drivers' frame goes, for the traffic benchmark: time in the sensor passes and in the rest of
/// the drivers' frame step, summed over every car. Off unless <see cref="Enabled"/>; then each car reads the clock
/// a few times a frame.
/// </summary>
public static class TrafficTimings
{
    /// <summary>True: the drivers add their time to the sums below.</summary>
    public static bool Enabled;

    /// <summary>Clock ticks (<see cref="Stopwatch.Frequency"/> a second) spent casting and reading the sensor rays.</summary>
    public static long SensorTicks;

    /// <summary>Clock ticks spent in the drivers' frame step as a whole, the sensors included.</summary>
    public static long DriverTicks;

    /// <summary>Sensor passes run, and those that found the street round their rays empty and cast none.</summary>
    public static long SensorPasses, EmptyStreetPasses;

    /// <summary>Clears the sums and counts.</summary>
    public static void Reset() => SensorTicks = DriverTicks = SensorPasses = EmptyStreetPasses = 0;

    internal static long Now() => Enabled ? Stopwatch.GetTimestamp() : 0;
}
