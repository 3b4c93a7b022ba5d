namespace Treadfire.Rendering;

/// <summary>
/// GLSL 330 for the 3-D pass: one directional light plus ambient and distance fog, in lit and flat variants, each
/// for single and instanced draws. raylib binds the vertex attributes and the standard matrices by name; the
/// instanced variants read their model matrix from the instanceTransform attribute.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Every instanced shader reads its model matrix at this attribute (past raylib's own eight): a mesh's vertex array
    /// keeps the instance binding of its last instanced draw, so shaders that put it elsewhere would read garbage.
    /// </summary>
    public const int InstanceTransformLocation = 8;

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
            SHADOW_COORD
        }
        """;

    public const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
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
            SHADOW_COORD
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

    /// <summary>A vertex shader, with the sun's shadow coordinate passed on when <paramref name="shadow"/>.</summary>
    public static string VertexOf(bool instanced, bool shadow)
    {
        string source = instanced ? VertexInstanced : Vertex;
        return shadow
            ? source.Replace("out vec3 fragNormal;", "out vec3 fragNormal;\nuniform mat4 lightVP;\nout vec4 shadowCoord;")
                .Replace("SHADOW_COORD", "shadowCoord = lightVP * vec4(fragPosition, 1.0);")
            : source.Replace("SHADOW_COORD", "");
    }

    private const string ShadowPart = """

        // The sun's depth, compared by the sampler itself (its linear filter blends four texels: a soft edge).
        uniform sampler2DShadow shadowMap;
        in vec4 shadowCoord;
        float sunVisible(vec3 n)
        {
            vec3 c = shadowCoord.xyz / shadowCoord.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float bias = mix(0.0008, 0.003, 1.0 - clamp(dot(n, -lightDir), 0.0, 1.0));
            return texture(shadowMap, vec3(c.xy, c.z - bias));
        }
        """;

    private const string LookPart = """

        uniform vec4 rimColor;
        uniform vec4 teamColor;
        """;

    /// <summary>
    /// The lit fragment shader; the shadow and the layer look (team paint, rim) are compiled in only where used, so
    /// a frame without them costs what it did before they existed.
    /// </summary>
    public static string FragmentLit(bool shadow, bool look) => FragmentHead + (shadow ? ShadowPart : "") + (look ? LookPart : "") + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;

        """ + (look ? """
            // A team colour (the colour-blind-safe palette) repaints the model, keeping its light and dark parts.
            float luma = dot(base.rgb, vec3(0.299, 0.587, 0.114));
            base.rgb = mix(base.rgb, teamColor.rgb * clamp(luma / 0.45, 0.25, 1.0), teamColor.a);

        """ : "") + """
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);

        """ + (shadow ? """
            if (diffuse > 0.0) diffuse *= sunVisible(n);

        """ : "") + """
            // A touch of sky light from above keeps shaded sides from going flat.
            float sky = 0.15 * (n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + sky + lightColor * diffuse);

        """ + (look ? """
            // A rim of light along the silhouette keeps a marked tank readable on any floor and in shadow.
            float rim = pow(1.0 - clamp(dot(n, normalize(viewPos - fragPosition)), 0.0, 1.0), 2.0);
            lit += rimColor.rgb * (rim * rimColor.a);

        """ : "") + """
            finalColor = vec4(fog(lit), base.a);
        }
        """;

    public static string FragmentUnlit(bool look) => FragmentHead + (look ? LookPart : "") + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;

        """ + (look ? """
            // A glow colour (the colour-blind-safe palette's enemy shots) replaces the drawn one.
            base.rgb = mix(base.rgb, teamColor.rgb, teamColor.a);

        """ : "") + """
            finalColor = vec4(fog(base.rgb), base.a);
        }
        """;
}
