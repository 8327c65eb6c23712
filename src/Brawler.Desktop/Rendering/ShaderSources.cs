/*
 * Each fragment source is linked with the one vertex source, which places every instance in world
 * space and hands on world position, normal, unscaled mesh position and the instance's own values.
 * Those outputs meet the fragment inputs by name and type, so a rename or type change has to be
 * made on both sides. Per-draw values arrive as uniforms, per-part values as instance attributes.
 * The fourth component of instExtra is a mode number that each fragment source reads in its own
 * way, or ignores.
 */
namespace Brawler.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the 3D pass. One instanced vertex shader feeds the lit parts, their outlines (grown hulls)
/// and the blob shadows; instance data sits at attribute locations 8 to 12 (<see cref="PartInstance"/>).
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The three instance rows form an affine matrix with the translation in w; c0 to c2 are its
    /// columns, whose lengths are the scale on each axis. The outline factor is 1 + width / world
    /// half size: a column of length 2 with halfExtent 0.5 reaches 1, so a width of 0.03 gives
    /// 1.03. The 1e-4 floor avoids dividing by zero on a flattened axis. A mirroring instance
    /// matrix would turn the normals inward, since cofactors carry the determinant's sign. Instance
    /// attributes run on to location 13.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in vec4 instRow0;
        layout(location = 9) in vec4 instRow1;
        layout(location = 10) in vec4 instRow2;
        layout(location = 11) in vec4 instColor;
        layout(location = 12) in vec4 instExtra;
        layout(location = 13) in vec4 instRim;
        uniform mat4 viewProj;
        uniform float outlineWidth;   // world units; > 0 only in the outline pass
        uniform vec3 halfExtent;      // of the unit mesh
        out vec3 vWorld;
        out vec3 vNormal;
        out vec3 vLocal;
        out vec4 vColor;
        out vec4 vExtra;
        out vec4 vRim;
        void main()
        {
            vec3 c0 = vec3(instRow0.x, instRow1.x, instRow2.x);
            vec3 c1 = vec3(instRow0.y, instRow1.y, instRow2.y);
            vec3 c2 = vec3(instRow0.z, instRow1.z, instRow2.z);
            vec3 p = vertexPosition;
            if (outlineWidth > 0.0)
            {
                // grow the shape about its centre by the same world distance on every axis
                vec3 reach = max(vec3(length(c0), length(c1), length(c2)) * halfExtent, vec3(1e-4));
                p *= vec3(1.0) + vec3(outlineWidth) / reach;
            }
            vec4 lp = vec4(p, 1.0);
            vWorld = vec3(dot(instRow0, lp), dot(instRow1, lp), dot(instRow2, lp));
            // the cofactor matrix is the inverse transpose up to scale: right for non-uniform sizes
            vNormal = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal;
            vLocal = vertexPosition;
            vColor = instColor;
            vExtra = instExtra;
            vRim = instRim;
            gl_Position = viewProj * vec4(vWorld, 1.0);
        }
        """;

    /// <summary>
    /// vExtra.w packs two choices: 0 is lit, 1 unlit, 2 lit and thinned, 3 unlit and thinned. Unlit
    /// parts skip the light and the rim but still take fog. The toon step maps a facing of 0.06 to
    /// 0.324, 0.12 to 0.648 and 1 to 1. Fog is linear in distance: with a range of 20 to 60, a
    /// point 30 away is a quarter fogged.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec3 vLocal;
        in vec4 vColor;
        in vec4 vExtra;
        in vec4 vRim;
        uniform vec3 cameraPos;
        uniform vec3 thinFocus;       // pixels: x, y of the thinned area's centre, z its radius (0: none)
        uniform vec3 lightDir;        // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;        // start, end distance
        out vec4 finalColor;
        void main()
        {
            // thinned shapes leave every other pixel out around the fighter, so he shows through the holes
            if (vExtra.w > 1.5 && thinFocus.z > 0.0 && distance(gl_FragCoord.xy, thinFocus.xy) < thinFocus.z
                && mod(floor(gl_FragCoord.x) + floor(gl_FragCoord.y), 2.0) < 1.0)
            {
                discard;
            }
            vec3 rgb;
            if (mod(vExtra.w, 2.0) > 0.5)
            {
                rgb = vColor.rgb + vExtra.rgb;
            }
            else
            {
                float d = max(dot(normalize(vNormal), -lightDir), 0.0);
                // a soft toon step: a lit side and a shade side, with a little gradient left in each
                d = smoothstep(0.0, 0.12, d) * 0.6 + d * 0.4;
                // ambient lifts the shade side; the sun brings the lit side up to its own colour, never past it
                rgb = vColor.rgb * (ambientColor + (vec3(1.0) - ambientColor) * lightColor * d) + vExtra.rgb;
                // rim light along the edge the viewer sees: the body stands out from any ground
                vec3 n = normalize(vNormal);
                float edge = 1.0 - abs(dot(n, normalize(cameraPos - vWorld)));
                rgb += vRim.rgb * vRim.a * edge * edge * edge;
            }
            float fog = clamp((length(vWorld - cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), vColor.a);
        }
        """;

    /// <summary>
    /// The discard test has to stay equal to the lit one: both go by screen pixel, so body and hull
    /// leave out the same pixels and the hull doesn't fill the body's holes. At contrast 0 a
    /// channel of 0.5 becomes 0.115.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        in vec3 vWorld;
        in vec4 vColor;
        in vec4 vExtra;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 thinFocus;
        uniform float contrast;
        out vec4 finalColor;
        void main()
        {
            if (vExtra.w > 1.5 && thinFocus.z > 0.0 && distance(gl_FragCoord.xy, thinFocus.xy) < thinFocus.z
                && mod(floor(gl_FragCoord.x) + floor(gl_FragCoord.y), 2.0) < 1.0)
            {
                discard;
            }
            // a dark shade of the part's own colour reads softer than black; high contrast asks for black, unfogged
            vec3 rgb = mix(vColor.rgb * 0.2 + vec3(0.015), vec3(0.0), contrast);
            float fog = (1.0 - contrast) * clamp((length(vWorld - cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.75 facing the viewer to 1.25 at the edge. The normal needs
    /// normalizing because the vertex stage leaves it scaled.
    /// </summary>
    public const string SilhouetteFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        uniform vec3 cameraPos;
        out vec4 finalColor;
        void main()
        {
            // flat tint, a little brighter towards the edges so the shape reads as a body
            float edge = 1.0 - abs(dot(normalize(vNormal), normalize(cameraPos - vWorld)));
            finalColor = vec4(vColor.rgb * (0.75 + 0.5 * edge), vColor.a);
        }
        """;

    /// <summary>
    /// r is 1 at 0.5 from the mesh's centre, before instance scaling, so a stretched instance gives
    /// an elliptical shadow. Here vExtra.w above 0.5 picks the ring. Fog lowers alpha instead of
    /// blending in a colour, so distant shadows vanish.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec3 vLocal;
        in vec4 vColor;
        in vec4 vExtra;
        uniform vec3 cameraPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float r = length(vLocal.xz) * 2.0;
            float a = vColor.a * (1.0 - smoothstep(0.3, 1.0, r));
            if (vExtra.w > 0.5)
            {
                // a ground ring: a soft band near the edge, a faint fill inside
                a = vColor.a * (smoothstep(0.62, 0.78, r) * (1.0 - smoothstep(0.86, 1.0, r)) + 0.18 * (1.0 - smoothstep(0.7, 0.9, r)));
            }
            float fog = clamp((length(vWorld - cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(vColor.rgb, a * (1.0 - fog));
        }
        """;
}
