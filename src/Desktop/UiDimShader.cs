using System.Numerics;
using Raylib_cs;
using SirenStreet.Engine;

namespace SirenStreet.Desktop;

/// <summary>
/// What the full-window dims above a picture do to it, as one step: colour x keep + add. Drawing what lies under
/// the dims through this step gives the same colours as drawing it plain and blending each dim over the window,
/// without the dims' own passes over every pixel.
/// </summary>
internal readonly record struct DimTint(float Keep, Vector3 Add)
{
    /// <summary>No dim above.</summary>
    public static readonly DimTint None = new(1, Vector3.Zero);

    public bool IsNone => Keep >= 0.9999f && Add == Vector3.Zero;

    /// <summary>This step after a dim of colour <paramref name="c"/> and alpha <paramref name="a"/> (the dim comes first).</summary>
    public DimTint Under(Vector3 c, float a) => new(Keep * (1 - a), Add + Keep * a * c);
}

/// <summary>The 2D shader that draws through a <see cref="DimTint"/>; compiled on first use.</summary>
internal sealed class UiDimShader : IDisposable
{
    private const string fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 dim;          // rgb: added, a: kept share of the colour
        uniform float premul;      // 1: the colour comes premultiplied by its alpha (cached texts)
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * dim.a + dim.rgb * mix(1.0, c.a, premul), c.a);
        }
        """;

    private Shader shader;
    private int location = -1, premulLocation = -1;
    private bool currentPremul;
    private bool tried;
    private DimTint current = DimTint.None;
    private bool active;

    /// <summary>True when the shader compiled.</summary>
    public bool IsValid
    {
        get
        {
            if (!tried)
            {
                tried = true;
                shader = Raylib.LoadShaderFromMemory(null, fragment);
                if (Raylib.IsShaderValid(shader))
                {
                    location = Raylib.GetShaderLocation(shader, "dim");
                    premulLocation = Raylib.GetShaderLocation(shader, "premul");
                }
                else Log.Error("The UI's dim shader did not compile: dims are drawn as plain layers");
            }
            return location >= 0;
        }
    }

    /// <summary>Draws what follows through <paramref name="tint"/> (None goes back to the plain 2D drawing);
    /// <paramref name="premultiplied"/> when the colours drawn come premultiplied by their alpha.</summary>
    public void Use(DimTint tint, bool premultiplied = false)
    {
        if (tint.IsNone)
        {
            if (active) { Raylib.EndShaderMode(); active = false; }
            current = DimTint.None;
            return;
        }
        if (active && tint == current && premultiplied == currentPremul) return;
        if (!IsValid) return;
        Rlgl.DrawRenderBatchActive();
        if (!active) { Raylib.BeginShaderMode(shader); active = true; }
        current = tint;
        currentPremul = premultiplied;
        Raylib.SetShaderValue(shader, location, new Vector4(tint.Add, tint.Keep), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, premulLocation, premultiplied ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (location >= 0) Raylib.UnloadShader(shader);
        location = -1;
        tried = false;
    }
}
