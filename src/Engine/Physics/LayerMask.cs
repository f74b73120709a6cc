namespace SirenStreet.Engine.Physics;

/// <summary>A set of layers (bit n = layer n) that a ray or overlap query tests.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>Every layer except the ones given ("all but 14").</summary>
    public static LayerMask AllBut(params int[] layers) => new(~Only(layers).Value);

    /// <summary>Only the layers given.</summary>
    public static LayerMask Only(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) { Log.Error($"Layer {l} is out of range in a layer mask; ignored"); continue; }
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    /// <summary>True when <paramref name="layer"/> is in the set.</summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>The mask's bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from its bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);
}
