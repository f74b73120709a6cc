namespace SirenStreet.Engine.Rendering;

/// <summary>How a surface looks: colour with alpha, lit or unlit, transparency, glow. Shared by every renderer that uses it.</summary>
public sealed class Material
{
    /// <summary>Creates a material of a colour.</summary>
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>Creates a white material.</summary>
    public Material() : this(Color.White)
    {
    }

    /// <summary>A shared plain white lit material, used by renderers that were given none.</summary>
    public static Material Default { get; } = new(new Color(0.8f, 0.8f, 0.8f), "Default");

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>Surface colour; multiplied with the vertex colours. Alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; }

    /// <summary>Drawn at full colour, untouched by sun and ambient light (lamps, markers, the sky dome).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended over what is behind it, drawn after all opaque surfaces, back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (lamps, police lights). Black for none.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Both sides of each triangle are drawn (thin signs, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Ignored by fog (the sky, far markers).</summary>
    public bool NoFog { get; set; }

    /// <summary>True when it must be blended: marked transparent or its colour is not opaque.</summary>
    public bool IsBlended => Transparent || Color.A < 0.999f;

    /// <summary>A copy that can be changed without touching this one.</summary>
    public Material Clone(string? name = null) => new(Color, name ?? Name)
    {
        Unlit = Unlit,
        Transparent = Transparent,
        Emissive = Emissive,
        DoubleSided = DoubleSided,
        NoFog = NoFog,
    };

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
