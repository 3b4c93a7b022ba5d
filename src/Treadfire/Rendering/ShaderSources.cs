/*
 * Two vertex shaders can each be paired with either fragment shader, because both write the same
 * four outputs that the shared fragment head reads. Positions and normals are passed on in
 * raylib's mirrored world space, where the light direction and eye position are also given.
 */
namespace Treadfire.Rendering;

/// <summary>
/// GLSL 330 for the 3-D pass: one directional light plus ambient and distance fog, in lit and flat variants, each
/// for single and instanced draws. raylib binds the vertex attributes and the standard matrices by name; the
/// instanced variants read their model matrix from the instanceTransform attribute.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The normal is transformed with w = 0 so that translation has no effect on it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here the model matrix comes with each instance and is applied first, so mvp must hold only
    /// view and projection.
    /// </summary>
    public const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Joined in front of both fragment bodies, so the version line stays first as GLSL requires.
    /// Fog grows linearly between the two range values and is scaled by the fog alpha: with a range
    /// of 20 to 60, distance 40 gives 0.5 at full alpha. The 0.001 floor prevents a division by
    /// zero when start and end are equal.
    /// </summary>
    private const string FragmentHead = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        vec3 fog(vec3 c)
        {
            float d = length(viewPos - fragPosition);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            return mix(c, fogColor.rgb, f);
        }
        """;

    /// <summary>
    /// lightDir is the way light travels, hence the negation in the dot product. Normals are
    /// flipped on back faces so double-sided meshes are lit from either side. The sky term runs
    /// from 0 for a normal facing down, through 0.075 sideways, to 0.15 facing up.
    /// </summary>
    public const string FragmentLit = FragmentHead + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A touch of sky light from above keeps shaded sides from going flat.
            float sky = 0.15 * (n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + sky + lightColor * diffuse);
            finalColor = vec4(fog(lit), base.a);
        }
        """;

    /// <summary>
    /// Skips lighting but keeps fog, which changes only the colour and leaves alpha as it was.
    /// </summary>
    public const string FragmentUnlit = FragmentHead + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(fog(base.rgb), base.a);
        }
        """;
}
