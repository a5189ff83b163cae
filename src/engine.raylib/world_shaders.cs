using Raylib_cs;

namespace engine.raylib;

// The world's GLSL, written once in the old (GLSL 100) dialect; a short prologue per target
// turns it into what the context compiles.
internal static class world_shaders
{
    // Lit per corner: the shapes are small on screen and low in corners, and a single varying
    // keeps the rasteriser's setup per triangle short. Material 0 is standard, 1 glossy,
    // 2 unlit; the sums are world_lighting.shade's, so the fallback matches.
    public const string lit_vertex = """
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        attribute vec2 vertexTexCoord;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 light_direction;
        uniform vec3 light_colour;
        uniform vec3 sky_colour;
        uniform vec3 ground_colour;
        uniform vec3 highlight_colour;
        uniform vec3 view_direction;
        uniform float glossy_boost;
        uniform float glossy_shininess;
        uniform float time;
        varying vec4 v_colour;
        void main()
        {
            // Corners arrive in world space already, so the normal needs no matrix.
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            float material = vertexTexCoord.x;
            if (material > 1.5)
            {
                v_colour = vertexColor;
                return;
            }
            vec3 n = normalize(vertexNormal);
            vec3 fill = mix(ground_colour, sky_colour, -n.z * 0.5 + 0.5);
            float diffuse = max(dot(n, -light_direction), 0.0);
            vec3 rgb = vertexColor.rgb * (fill + light_colour * diffuse);
            if (material > 0.5)
            {
                vec3 h = normalize(-light_direction - view_direction);
                float specular = pow(max(dot(n, h), 0.0), glossy_shininess);
                float rim = pow(1.0 - max(dot(n, -view_direction), 0.0), 2.5);
                // Each corner twinkles at its own moment.
                float twinkle = 0.5 + 0.5 * sin(time * 3.0 + dot(vertexPosition, vec3(9.1, 7.3, 5.7)));
                rgb = rgb * glossy_boost + highlight_colour * (specular * (0.35 + 0.5 * twinkle) + rim * (0.25 + 0.2 * twinkle));
            }
            v_colour = vec4(min(rgb, vec3(1.0)), vertexColor.a);
        }
        """;

    public const string lit_fragment = """
        uniform vec4 colDiffuse;
        varying vec4 v_colour;
        void main()
        {
            out_colour = v_colour * colDiffuse;
        }
        """;

    // The floor: lit as above, then darkened by the contact shadow mask. The mask was drawn at
    // the window's proportions, so the fragment's own window position finds its texel.
    public const string floor_fragment = """
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        uniform vec2 screen_size;
        uniform vec4 shadow_colour;
        varying vec4 v_colour;
        void main()
        {
            float strength = texture2D(texture0, gl_FragCoord.xy / screen_size).r * shadow_colour.a;
            vec4 lit = v_colour * colDiffuse;
            out_colour = vec4(mix(lit.rgb, shadow_colour.rgb, strength), lit.a);
        }
        """;

    public static string vertex(string body, GlVersion version) => prologue(version, true) + body;

    public static string fragment(string body, GlVersion version) => prologue(version, false) + body;

    private static string prologue(GlVersion version, bool vertex) => version switch
    {
        GlVersion.OpenGl33 or GlVersion.OpenGl43 => vertex
            ? "#version 330\n#define attribute in\n#define varying out\n"
            : "#version 330\n#define varying in\n#define texture2D texture\nout vec4 out_colour;\n",
        GlVersion.OpenGl21 => vertex ? "#version 120\n" : "#version 120\n#define out_colour gl_FragColor\n",
        _ => vertex ? "#version 100\n" : "#version 100\nprecision mediump float;\n#define out_colour gl_FragColor\n",
    };
}
