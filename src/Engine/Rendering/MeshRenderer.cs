namespace SirenStreet.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's placement with a <see cref="Rendering.Material"/>.
/// It is drawn while the component is enabled, the object is active in the hierarchy and
/// <see cref="Visible"/> is set.
/// </summary>
public sealed class MeshRenderer : Component, ICloneAware
{
    private Material sharedMaterial = Material.Default;
    private bool ownsMaterial;
    private Bounds worldBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The mesh drawn; nothing is drawn while null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>A plainer shape drawn instead of <see cref="Mesh"/> beyond <see cref="RenderQuality.DetailDistance"/> (null: always the mesh).</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Not drawn farther than this many metres from the camera, times <see cref="RenderQuality.NearObjectScale"/> (0: no limit).</summary>
    public float MaxDrawDistance { get; set; }

    /// <summary>The material, shared with every renderer using the same instance (changing it changes them all).</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value ?? Material.Default;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: on first use a copy of the shared one is made for it alone.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial.Clone(sharedMaterial.Name + " (instance)");
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>A colour for this renderer only, drawn instead of the material's colour (null: the material's).</summary>
    public Color? ColorOverride { get; set; }

    /// <summary>
    /// A big surface behind nearly everything (the ground): drawn after the other opaque surfaces, where the
    /// depth test already hides most of it, rather than painting pixels that get painted over.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>Hides the renderer without disabling it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The colour drawn: the override, else the material's.</summary>
    public Color EffectiveColor => ColorOverride ?? sharedMaterial.Color;

    /// <summary>True when drawn blended, after the opaque surfaces.</summary>
    public bool IsTransparent => sharedMaterial.Transparent || EffectiveColor.A < 0.999f;

    /// <summary>True when the renderer would draw: enabled, active, visible and with a mesh.</summary>
    public bool IsDrawn => Visible && Mesh != null && IsActiveAndEnabled;

    /// <summary>The world box around the mesh at the object's current placement.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Transform.Position);
            var t = Transform;
            if (t.Version != boundsTransformVersion || mesh != boundsMesh || mesh.Version != boundsMeshVersion)
            {
                worldBounds = mesh.Bounds.Transformed(t.LocalToWorld);
                boundsTransformVersion = t.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
            }
            return worldBounds;
        }
    }

    /// <summary>Sets mesh and material together; returns this for chaining.</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
        return this;
    }

    /// <summary>Registers with the renderer when enabled.</summary>
    public override void OnEnable() => RenderRegistry.Add(this);

    /// <summary>Unregisters when disabled or destroyed.</summary>
    public override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>A copied renderer gets its own copy of an own material.</summary>
    public void AfterClone(Component original)
    {
        RegistryIndex = -1;
        boundsTransformVersion = -1;
        if (ownsMaterial) sharedMaterial = sharedMaterial.Clone(sharedMaterial.Name);
    }
}
