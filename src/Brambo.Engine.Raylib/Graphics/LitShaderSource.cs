namespace Brambo.Engine.Raylib.Graphics;

/// <summary>GLSL 330 sources of the lit shader: ambient, one directional light and linear fog.</summary>
internal static class LitShaderSource
{
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib passes view * projection as mvp for instanced draws; the colour rides in the matrix's bottom row.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = transpose(inverse(mat3(m))) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
            float distance = length(viewPosition - fragPosition);
            float fog = fogParams.z * clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;
}
