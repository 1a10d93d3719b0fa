namespace Railhaul.Engine.Raylib;

/// <summary>
/// The renderer's GLSL 330 programs: a lit surface (wrapped Lambert sunlight, a sky/ground hemisphere
/// ambient, a faint rim, distance fog) in a plain and an instanced variant, and the sky dome.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Each instance brings its model matrix as a vertex attribute; mvp is view * projection here.
    // The normal matrix is the cofactor of the model's 3x3 part: right for any scale, no inverse needed.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = cofactor * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyTint;
        uniform vec3 groundTint;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 color = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float ndl = dot(n, -lightDir);
                float wrapped = ndl * 0.5 + 0.5;
                // Mostly Lambert, with a share of half-Lambert so shaded sides keep their shape.
                float diffuse = mix(max(ndl, 0.0), wrapped * wrapped, 0.35);
                vec3 ambient = ambientColor * mix(groundTint, skyTint, n.y * 0.5 + 0.5);
                vec3 toEye = normalize(viewPos - fragPosition);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 4.0) * 0.10;
                color = albedo.rgb * (ambient + lightColor * diffuse) + skyTint * rim;
                // A gentle shoulder instead of hard clipping keeps bright faces soft.
                color = color / (1.0 + max(color - 0.85, 0.0));
            }

            float distanceToEye = length(fragPosition - viewPos);
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    // The dome is centred on the eye: the colour depends only on the view direction. At and below the
    // horizon it is the fog colour, so distant ground melts into the sky.
    public const string SkyFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 horizon;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragPosition - viewPos);
            float up = smoothstep(-0.02, 0.5, d.y);
            vec3 color = mix(horizon, skyTop, pow(up, 0.7));
            float sun = max(dot(d, -lightDir), 0.0);
            color += vec3(1.0, 0.96, 0.85) * (pow(sun, 600.0) * 0.9 + pow(sun, 24.0) * 0.12);
            finalColor = vec4(color, 1.0);
        }
        """;
}
