using System.Numerics;
using Raylib_cs;

namespace SirenStreet.Desktop;

/// <summary>
/// The lit shader: one directional sun (Lambert, per vertex) plus ambient light, emissive glow and linear
/// distance fog (per pixel), all in engine world space. The uniform names are raylib's, so the same shader also works with
/// raylib's own DrawMesh.
/// </summary>
internal sealed unsafe class RenderShader : IDisposable
{
    // Lighting is worked out per vertex: the city is made of flat faces, whose vertices carry the face's
    // normal, so the picture is the same while a software renderer shades each pixel for much less. The
    // haze goes by the distance from the eye, worked out per pixel from the way to the eye, which a triangle
    // carries exactly from corner to corner however long it is (the ground, the roads): by distance, not
    // depth, so the town's edge fades the same at the sides of a wide view as straight ahead. The faceted
    // variant takes each triangle's colour from one corner: less to carry to every pixel.
    private const string vertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 surface;      // x: unlit (1) or lit (0), y: fogged (1) or not (0), z: two-sided (1)
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        FLAT out vec4 fragColor;
        out vec3 fromEye;
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // two-sided surfaces (signs, leaves) light their back as their front
            float sun = dot(n, toSun);
            sun = mix(max(sun, 0.0), abs(sun), surface.z);
            vec3 lit = base.rgb * (ambient + sunColor * sun);
            fragColor = vec4(mix(lit, base.rgb, surface.x) + emissive, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fromEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
        }
        """;

    private const string fragmentSource = """
        #version 330
        FLAT in vec4 fragColor;
        in vec3 fromEye;
        uniform vec3 surface;
        uniform vec3 fogColor;
        uniform vec2 fogRange;     // start, 1 / (end - start); 0 for no fog
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(fromEye) - fogRange.x) * fogRange.y, 0.0, 1.0) * surface.y;
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int locMvp, locModel, locNormal, locColor, locEmissive, locSurface;
    private readonly int locToSun, locSunColor, locAmbient, locFogColor, locFogRange, locViewPos;

    /// <param name="faceted">Whether the colour is one per triangle (meshes of flat faces) instead of blended between its corners.</param>
    public RenderShader(bool faceted = false)
    {
        string flat = faceted ? "flat" : "";
        Shader = Raylib.LoadShaderFromMemory(vertexSource.Replace("FLAT", flat), fragmentSource.Replace("FLAT", flat));
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        locMvp = Loc("mvp");
        locModel = Loc("matModel");
        locNormal = Loc("matNormal");
        locViewPos = Loc("viewPos");
        locColor = Loc("colDiffuse");
        locEmissive = Loc("emissive");
        locSurface = Loc("surface");
        locToSun = Loc("toSun");
        locSunColor = Loc("sunColor");
        locAmbient = Loc("ambient");
        locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange");
    }

    /// <summary>The compiled shader (raylib's default one when compiling failed).</summary>
    public Shader Shader { get; }

    /// <summary>False when the GLSL did not compile or link (raylib logged why).</summary>
    public bool IsValid { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets the per-pass values: light, fog and the eye position, all in engine world space.</summary>
    public void SetFrame(in FrameLight light, Vector3 viewPos)
    {
        Vec3(locViewPos, viewPos);
        Vec3(locToSun, light.ToSun);
        Vec3(locSunColor, light.SunColor);
        Vec3(locAmbient, light.Ambient);
        Vec3(locFogColor, light.FogColor);
        var range = new Vector2(light.FogStart, light.FogScale);
        Rlgl.SetUniform(locFogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Sets the per-draw matrices from a local-to-world and a world-to-clip matrix (row vectors).</summary>
    public void SetTransform(in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        // Raylib takes column-vector matrices, hence the transposes; the normal matrix is the inverse
        // transpose of the model matrix, which in that layout is the plain inverse.
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(locNormal, Matrix4x4.Invert(model, out var inv) ? inv : Matrix4x4.Identity);
    }

    /// <summary>Sets the surface values of one draw.</summary>
    public void SetSurface(Vector4 color, Vector3 emissive, bool unlit, bool fogged, bool twoSided = false)
    {
        Rlgl.SetUniform(locColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        Vec3(locEmissive, emissive);
        Vec3(locSurface, new Vector3(unlit ? 1 : 0, fogged ? 1 : 0, twoSided ? 1 : 0));
    }

    private static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}

/// <summary>A scene's lighting as the shader wants it.</summary>
internal readonly record struct FrameLight(Vector3 ToSun, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, float FogStart, float FogScale);
