namespace Overtake.Desktop.Rendering;

/// <summary>GLSL 330 for the lit surfaces, the sky, the sun and the edge filter; names match raylib's default attribute and uniform bindings.</summary>
internal static class ShaderSources
{
    // Per copy: a model matrix in raylib space and four looks (diffuse colour; glow plus gloss),
    // one per part of a merged mesh, picked by the part number each vertex carries in its first
    // texture coordinate (a mesh of one part uses the first look only). Normals go through the cofactor matrix, which is the inverse transpose
    // up to a scale; the determinant's sign keeps a mirrored copy's normals outward. The sun and a
    // hemisphere-tilted ambient light each vertex: the art is flat-shaded, so that is the light of
    // the whole face. A matte copy also takes its (broad, faint) highlight per vertex and leaves the
    // pixels only the fog; a glossy copy passes on what its pixels need for a sharp highlight.
    private const string InstancedVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in mat4 instanceModel;
        layout(location = 8) in vec4 color0;
        layout(location = 9) in vec4 surface0;
        #ifndef SINGLE
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 10) in vec4 color1;
        layout(location = 11) in vec4 surface1;
        layout(location = 12) in vec4 color2;
        layout(location = 13) in vec4 surface2;
        layout(location = 14) in vec4 color3;
        layout(location = 15) in vec4 surface3;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 fragLit;
        #ifdef GLOSSY
        out vec3 fragToEye;
        out vec3 fragNormal;
        flat out float fragGloss;
        #endif
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            #ifdef SINGLE
            vec4 color = vertexColor * color0;
            vec4 surface = surface0;
            #else
            int slot = int(vertexTexCoord.x + 0.5);
            vec4 color = vertexColor * (slot == 0 ? color0 : slot == 1 ? color1 : slot == 2 ? color2 : color3);
            vec4 surface = slot == 0 ? surface0 : slot == 1 ? surface1 : slot == 2 ? surface2 : surface3;
            #endif
            vec3 n = normalize(cofactor * vertexNormal * sign(dot(m[0], cofactor[0])));
            float facing = dot(n, toLight);
            vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * max(facing, 0.0);
            vec3 lit = color.rgb * light + surface.rgb;
            vec3 toEye = viewPosition - world.xyz;
            #ifdef GLOSSY
            fragToEye = toEye;
            fragNormal = n;
            fragGloss = facing > 0.0 ? surface.w : 0.0;
            #else
            if (facing > 0.0 && surface.w > 0.0)
                lit += sunColor * Highlight(n, normalize(toEye), surface.w);
            #endif
            fragLit = vec4(lit, color.a);
            gl_Position = matProjection * (matView * world);
        }
        """;

    // A Blinn highlight scaled by gloss; needs the uniform toLight declared first.
    private const string HighlightBody = """
        float Highlight(vec3 n, vec3 toEye, float gloss)
        {
            return pow(max(dot(n, normalize(toLight + toEye)), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6;
        }
        """;

    public const string MatteVertex = "#version 330\nuniform vec3 toLight;\n" + HighlightBody + "\n" + InstancedVertexBody;

    public const string GlossyVertex = "#version 330\n#define GLOSSY\nuniform vec3 toLight;\n" + HighlightBody + "\n" + InstancedVertexBody;

    // For meshes of one part (most scenery, every merged block): the vertex stage neither reads the
    // part numbers and the other three looks nor picks between them.
    public const string SingleMatteVertex = "#version 330\n#define SINGLE\nuniform vec3 toLight;\n" + HighlightBody + "\n" + InstancedVertexBody;

    public const string SingleGlossyVertex = "#version 330\n#define SINGLE\n#define GLOSSY\nuniform vec3 toLight;\n" + HighlightBody + "\n" + InstancedVertexBody;

    // Linear fog that is complete at the far plane, so nothing pops at the draw distance.
    private const string FogBody = """
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        vec4 Fogged(vec3 color, float alpha, float distance)
        {
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            return vec4(mix(color, fogColor, fog), alpha);
        }
        """;

    // The distance to the eye comes from the pixel's place and depth rather than from an
    // interpolated vector: on a software rasteriser every value a vertex hands on costs each
    // triangle its setup and each pixel its interpolation. viewRay maps the pixel's window position
    // to its view ray's slopes (x, y per unit of depth); 1 / gl_FragCoord.w is the view depth.
    public const string MatteFragment = "#version 330\n" + FogBody + "\n" + """
        in vec4 fragLit;
        uniform vec4 viewRay;
        out vec4 finalColor;
        void main()
        {
            vec2 slope = gl_FragCoord.xy * viewRay.xy + viewRay.zw;
            float distance = sqrt(1.0 + dot(slope, slope)) / gl_FragCoord.w;
            finalColor = Fogged(fragLit.rgb, fragLit.a, distance);
        }
        """;

    // The highlight needs the direction to the eye at each pixel; the rest of the light came per vertex.
    public const string GlossyFragment = "#version 330\nuniform vec3 toLight;\n" + HighlightBody + "\n" + FogBody + "\n" + """
        in vec3 fragToEye;
        in vec4 fragLit;
        in vec3 fragNormal;
        flat in float fragGloss;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float distance = length(fragToEye);
            vec3 toEye = fragToEye / max(distance, 1e-4);
            finalColor = Fogged(fragLit.rgb + sunColor * Highlight(n, toEye, fragGloss), fragLit.a, distance);
        }
        """;

    // The sky is drawn after the solid geometry as screen-space bands at the far plane, so the
    // depth test leaves it only the pixels nothing covers; their colours come worked out per vertex.
    public const string SkyBandVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyBandFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The sun's core, added over the bands on a small quad around the sun: the view ray of each
    // pixel is rebuilt from the camera basis (engine space, so y is up and screen x is the engine's right).
    public const string SunCoreFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float sun = max(dot(dir, toSun), 0.0);
            finalColor = vec4(sunColor * (pow(sun, 400.0) * 0.9 * smoothstep(-0.03, -0.01, dir.y)), 1.0);
        }
        """;

    // The edge filter, costed for a software rasteriser where every pixel pays for every read and
    // both sides of a branch: five texel reads find where light and dark around a pixel differ, and
    // on such an edge the pixel is blended with its neighbours along the edge (the ones across it
    // keep their side), weighted by how far it stands out. No filtered taps and no early out.
    public const string EdgeFilterFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // The picture is the window's size and both keep GL's bottom-up rows: a pixel reads its own texel.
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 c = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, p + ivec2(0, 1), 0).rgb;
            vec3 s = texelFetch(texture0, p - ivec2(0, 1), 0).rgb;
            vec3 e = texelFetch(texture0, p + ivec2(1, 0), 0).rgb;
            vec3 w = texelFetch(texture0, p - ivec2(1, 0), 0).rgb;
            float lc = dot(c, toLuma);
            float ln = dot(n, toLuma);
            float ls = dot(s, toLuma);
            float le = dot(e, toLuma);
            float lw = dot(w, toLuma);
            float lo = min(lc, min(min(ln, ls), min(le, lw)));
            float hi = max(lc, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            // A steep change up or down means an edge running across: blend sideways, and the other way round.
            vec2 along = abs(vec2(ln - ls, le - lw)) + vec2(1e-4, 0.0);
            vec3 taps = (along.x * (e + w) + along.y * (n + s)) / (2.0 * (along.x + along.y));
            float stand = clamp(abs((ln + ls + le + lw) * 0.25 - lc) / max(range, 1e-4), 0.0, 1.0);
            float weight = (0.35 + 0.4 * stand * stand) * step(max(0.04, hi * 0.1), range);
            finalColor = vec4(mix(c, taps, weight), 1.0);
        }
        """;
}
