using System.Numerics;
using Brambo.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>The lit shader in its plain and instanced variants, each in a material of its own.</summary>
internal sealed unsafe class LitMaterials : IDisposable
{
    /// <summary>The shader's uniforms set once a frame, in the order of <see cref="FrameValues"/>.</summary>
    public static readonly string[] FrameUniforms = ["lightDirection", "lightColor", "ambientColor", "viewPosition", "fogColor", "fogParams"];

    private Material plain;
    private Material instanced;
    private readonly int[] plainLocations;
    private readonly int[] instancedLocations;
    private readonly Vector3[] frameValues = new Vector3[FrameUniforms.Length];
    private bool disposed;

    public LitMaterials()
    {
        plain = Create(LitShaderSource.PlainVertex);
        instanced = Create(LitShaderSource.InstancedVertex);
        instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(instanced.Shader, "instanceTransform");
        plainLocations = FrameUniforms.Select(u => Rl.GetShaderLocation(plain.Shader, u)).ToArray();
        instancedLocations = FrameUniforms.Select(u => Rl.GetShaderLocation(instanced.Shader, u)).ToArray();
    }

    public Material Plain => plain;

    public Material Instanced => instanced;

    /// <summary>The values of the last <see cref="SetFrame"/>, in the order of the shader's frame uniforms.</summary>
    public ReadOnlySpan<Vector3> FrameValues => frameValues;

    private static Material Create(string vertex)
    {
        var shader = Rl.LoadShaderFromMemory(vertex, LitShaderSource.Fragment);
        if (!Rl.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        return material;
    }

    /// <summary>Sets the light, fog and eye position of this frame in both variants.</summary>
    public void SetFrame(LightSettings light, FogSettings fog, Vector3 eye)
    {
        var values = frameValues;
        values[0] = light.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        values[1] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        values[2] = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        values[3] = eye;
        values[4] = new Vector3(fog.Color.R, fog.Color.G, fog.Color.B);
        values[5] = new Vector3(fog.Start, fog.End, fog.Enabled ? 1f : 0f);
        Set(plain.Shader, plainLocations, values);
        Set(instanced.Shader, instancedLocations, values);
    }

    /// <summary>The plain material tinted for one object.</summary>
    public Material PlainTinted(Brambo.Engine.Maths.Color color)
    {
        plain.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
        return plain;
    }

    private static void Set(Shader shader, int[] locations, ReadOnlySpan<Vector3> values)
    {
        for (var i = 0; i < locations.Length; i++)
        {
            if (locations[i] >= 0) Rl.SetShaderValue(shader, locations[i], values[i], ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Unloading a material also unloads its own shader.
        Rl.UnloadMaterial(plain);
        Rl.UnloadMaterial(instanced);
    }
}
