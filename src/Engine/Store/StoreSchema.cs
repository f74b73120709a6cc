namespace SirenStreet.Engine;

/// <summary>
/// The version of the saved data the running game writes, and the steps that bring an older save up to it. A
/// save file carries its version under the reserved key <see cref="KeyValueStore.VersionKey"/>, an int entry like
/// any other, so older builds still read the file; a file without one is version 1.
/// </summary>
public sealed class StoreSchema
{
    private readonly SortedDictionary<int, Action<KeyValueStore>> steps = new();

    /// <summary>A schema at <paramref name="version"/> (at least 1) with no steps yet.</summary>
    public StoreSchema(int version) => Version = Math.Max(1, version);

    /// <summary>The unversioned format of the first builds, with no steps.</summary>
    public static StoreSchema Initial { get; } = new(1);

    /// <summary>The version the running game writes.</summary>
    public int Version { get; }

    /// <summary>Adds the step that turns a save of version <paramref name="from"/> into one of version <paramref name="from"/> + 1.</summary>
    public StoreSchema Step(int from, Action<KeyValueStore> step)
    {
        if (from < 1 || from >= Version) throw new ArgumentOutOfRangeException(nameof(from), $"a step must start between 1 and {Version - 1}");
        steps[from] = step;
        return this;
    }

    /// <summary>The step from <paramref name="from"/>, or null when none is needed there.</summary>
    internal Action<KeyValueStore>? StepFrom(int from) => steps.GetValueOrDefault(from);
}
