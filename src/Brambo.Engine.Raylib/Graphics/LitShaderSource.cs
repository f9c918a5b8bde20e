namespace Brambo.Engine.Raylib.Graphics;

/// <summary>GLSL 330 sources of the lit shader: ambient and one directional light, with or without linear fog.</summary>
/// <remarks>
/// The light is worked out per vertex (diffuse only, so per pixel would add little but cost the most on a software
/// rasteriser); the fog, whose distance does not interpolate linearly, per pixel, and only in the fog variant.
/// </remarks>
internal static class LitShaderSource
{
    private const string Version = "#version 330\n";
    private const string FogDefine = "#define FOG\n";

    /// <summary>The vertex shader for one object per call (raylib's model, normal and mvp matrices) or for instanced calls.</summary>
    public static string Vertex(bool instanced, bool fog) => Version + (fog ? FogDefine : "") + (instanced ? InstancedVertex : PlainVertex);

    public static string Fragment(bool fog) => Version + (fog ? FogDefine : "") + FragmentBody;

    private const string Light = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragLight;
        out vec4 fragColor;
        #ifdef FOG
        out vec3 fragPosition;
        #endif
        vec3 light(vec3 normal)
        {
            return ambientColor + lightColor * max(dot(normalize(normal), -lightDirection), 0.0);
        }

        """;

    private const string PlainVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """ + Light + """
        void main()
        {
            fragLight = light(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(1.0);
        #ifdef FOG
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib passes view * projection as mvp for instanced draws; the colour rides in the matrix's bottom row. The
    // normal matrix is the cofactor matrix of the model's 3x3 part: the inverse transpose up to a scale, which the
    // normalising removes.
    private const string InstancedVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;

        """ + Light + """
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec3 x = m[0].xyz, y = m[1].xyz, z = m[2].xyz;
            mat3 cofactor = mat3(cross(y, z), cross(z, x), cross(x, y));
            fragLight = light(sign(dot(x, cross(y, z))) * (cofactor * vertexNormal));
            vec4 world = m * vec4(vertexPosition, 1.0);
        #ifdef FOG
            fragPosition = world.xyz;
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentBody = """
        in vec3 fragLight;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        #ifdef FOG
        in vec3 fragPosition;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * fragLight;
        #ifdef FOG
            float distance = length(viewPosition - fragPosition);
            lit = mix(lit, fogColor, fogParams.z * clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0));
        #endif
            finalColor = vec4(lit, base.a);
        }
        """;
}
