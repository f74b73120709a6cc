using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenStreet.Desktop;

/// <summary>
/// An uploaded mesh and a material on a given shader as raylib's own DrawMesh wants them, for drawing
/// straight through raylib (the render bench's baseline).
/// </summary>
internal sealed unsafe class RenderRaw : IDisposable
{
    private Material material;
    private Mesh mesh;

    public RenderRaw(GpuMesh gpu, Shader shader)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        mesh = gpu.Mesh;
        // DrawMesh draws indexed only when the CPU index pointer is set; the renderer frees its copy
        // after the upload, so this borrowed copy gets a placeholder (the indices live on the GPU).
        if (gpu.Indexed) mesh.Indices = (ushort*)NativeMemory.Alloc(sizeof(ushort));
    }

    /// <summary>The mesh as DrawMesh wants it.</summary>
    public Mesh Mesh => mesh;

    /// <summary>The material as DrawMesh wants it.</summary>
    public Material Material => material;

    /// <summary>Sets the diffuse colour DrawMesh hands to the shader's colDiffuse.</summary>
    public void SetColor(Color c) => material.Maps[(int)MaterialMapIndex.Diffuse].Color = c;

    public void Dispose()
    {
        // Shader and GPU buffers are borrowed; the map array and the placeholder are this object's own.
        if (material.Maps != null) Raylib.MemFree(material.Maps);
        NativeMemory.Free(mesh.Indices);
        material = default;
        mesh = default;
    }
}
