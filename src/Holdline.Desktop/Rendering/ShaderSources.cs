namespace Holdline.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the renderer, kept as text so the program ships no shader files.</summary>
internal static class ShaderSources
{
    /// <summary>Lit meshes: one draw per object; the object's matrix comes in <c>matModel</c>.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 viewProj;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>Lit meshes drawn many at once: each instance's matrix comes in the <c>instanceTransform</c> attribute.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 viewProj;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Flat shading: the face normal comes from the screen-space derivatives of the world position, so
    /// every triangle is one tone whatever normals the mesh carries. One directional key light, an
    /// ambient term, emission, the hit flash, then exponential-squared fog towards the fog colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec4 flash;
        uniform float fogScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toCamera = cameraPos - fragWorld;
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toCamera) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A touch of wrap keeps faces turned from the key light from going flat black.
            float wrap = 0.15 * max(dot(n, lightDir), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * (diffuse + wrap * 0.3)) + emission;
            vec3 color = mix(lit, base.rgb + emission, unlit);
            color = mix(color, flash.rgb, flash.a);
            float f = fogDensity * fogScale * length(toCamera);
            float fog = 1.0 - exp(-f * f);
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>Unlit textured geometry in the world (sprites, particles, blob shadows), fogged like the meshes.</summary>
    public const string WorldSpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 cameraPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDistance = length(cameraPos - vertexPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string WorldSpriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float f = fogDensity * fragDistance;
            float fog = clamp(1.0 - exp(-f * f), 0.0, 1.0);
            // Additive light fades out in fog; alpha-blended things take on the fog colour.
            vec3 rgb = mix(mix(c.rgb, fogColor, fog), c.rgb * (1.0 - fog), additive);
            finalColor = vec4(rgb, c.a);
        }
        """;

    /// <summary>UI vertices with the grey material: the picture's luminance, keeping its alpha.</summary>
    public const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float y = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(y), c.a);
        }
        """;

    /// <summary>
    /// The tutorial's spotlight mask: the veil's colour everywhere except a round hole at a centre
    /// (window pixels) that opens fully inside the radius and fades in over the feather.
    /// </summary>
    public const string SpotlightFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 holeCenter;
        uniform float holeRadius;
        uniform float holeSoftness;
        out vec4 finalColor;
        void main()
        {
            float d = distance(gl_FragCoord.xy, holeCenter);
            float veil = smoothstep(holeRadius, holeRadius + max(holeSoftness, 0.001), d);
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(c.rgb, c.a * veil);
        }
        """;
}
