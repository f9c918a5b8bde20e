using System.Numerics;
using Brambo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>The lit shader for instanced draws, with and without fog, each in a material of its own.</summary>
/// <remarks>A frame draws with the pair that matches its fog; the fog variants cost more per pixel, so clear scenes skip them.</remarks>
internal sealed unsafe class LitMaterials : IDisposable
{
    /// <summary>The shader's uniforms set once a frame, in the order of <see cref="FrameValues"/>.</summary>
    public static readonly string[] FrameUniforms = ["lightDirection", "lightColor", "ambientColor", "viewPosition", "fogColor", "fogParams"];

    // Indexed by fog (0 or 1).
    private readonly Material[] materials = new Material[2];
    private readonly int[][] locations = new int[2][];
    private readonly Vector3[] frameValues = new Vector3[FrameUniforms.Length];
    private bool fog;
    private bool disposed;

    public LitMaterials()
    {
        for (var v = 0; v < materials.Length; v++)
        {
            var withFog = v == 1;
            var material = Create(LitShaderSource.Vertex(true, withFog), LitShaderSource.Fragment(withFog));
            material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(material.Shader, "instanceTransform");
            materials[v] = material;
            locations[v] = FrameUniforms.Select(u => Rl.GetShaderLocation(material.Shader, u)).ToArray();
        }
    }

    /// <summary>The material for instanced calls, in this frame's fog.</summary>
    public Material Instanced => materials[fog ? 1 : 0];

    /// <summary>Whether this frame draws with the fog variants.</summary>
    public bool Fog => fog;

    /// <summary>The values of the last <see cref="SetFrame"/>, in the order of the shader's frame uniforms.</summary>
    public ReadOnlySpan<Vector3> FrameValues => frameValues;

    private static Material Create(string vertex, string fragment)
    {
        var shader = Rl.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        return material;
    }

    /// <summary>Chooses the variants for this frame's fog and sets the light, fog and eye position in them.</summary>
    public void SetFrame(LightSettings light, FogSettings fog, Vector3 eye)
    {
        this.fog = fog.Enabled;
        var values = frameValues;
        values[0] = light.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        values[1] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        values[2] = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        values[3] = eye;
        values[4] = new Vector3(fog.Color.R, fog.Color.G, fog.Color.B);
        values[5] = new Vector3(fog.Start, fog.End, fog.Enabled ? 1f : 0f);
        Set(this.fog ? 1 : 0, values);
    }

    private void Set(int variant, ReadOnlySpan<Vector3> values)
    {
        var shader = materials[variant].Shader;
        var at = locations[variant];
        for (var i = 0; i < at.Length; i++)
        {
            if (at[i] >= 0) Rl.SetShaderValue(shader, at[i], values[i], ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Unloading a material also unloads its own shader.
        foreach (var m in materials) Rl.UnloadMaterial(m);
    }
}
