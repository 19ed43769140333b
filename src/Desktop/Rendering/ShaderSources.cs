namespace Overtake.Desktop.Rendering;

/// <summary>GLSL 330 for the lit surfaces, the sky and the edge filter; names match raylib's default attribute and uniform bindings.</summary>
internal static class ShaderSources
{
    // Per copy: a model matrix in raylib space and four looks (diffuse colour; glow plus gloss),
    // one per part of a merged mesh, picked by the part number each vertex carries in its first
    // texture coordinate. Normals go through the cofactor matrix, which is the inverse transpose
    // up to a scale the fragment shader normalises away; the determinant's sign keeps a mirrored
    // copy's normals outward.
    public const string InstancedVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in mat4 instanceModel;
        layout(location = 8) in vec4 color0;
        layout(location = 9) in vec4 surface0;
        layout(location = 10) in vec4 color1;
        layout(location = 11) in vec4 surface1;
        layout(location = 12) in vec4 color2;
        layout(location = 13) in vec4 surface2;
        layout(location = 14) in vec4 color3;
        layout(location = 15) in vec4 surface3;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 fragSurface;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            int slot = int(vertexTexCoord.x + 0.5);
            vec4 color = slot == 0 ? color0 : slot == 1 ? color1 : slot == 2 ? color2 : color3;
            fragSurface = slot == 0 ? surface0 : slot == 1 ? surface1 : slot == 2 ? surface2 : surface3;
            fragPosition = world.xyz;
            fragNormal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
            fragColor = vertexColor * color;
            gl_Position = matProjection * (matView * world);
        }
        """;

    // Sun plus a hemisphere-tilted ambient, a Blinn highlight scaled by gloss, emission on top,
    // then linear fog that is complete at the far plane so nothing pops at the draw distance.
    public const string InstancedFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragSurface;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -normalize(sunDirection);
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            toEye /= max(distance, 1e-4);
            float gloss = fragSurface.w;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            float highlight = 0.0;
            if (gloss > 0.0 && diffuse > 0.0)
                highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6;
            vec3 color = fragColor.rgb * (ambient + sunColor * diffuse) + sunColor * highlight + fragSurface.rgb;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    // The sky is drawn after the solid geometry as a full-screen quad at the far plane, so the
    // depth test leaves it only the pixels nothing covers.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    // The view ray of each pixel is rebuilt from the camera basis (engine space, so y is up and
    // screen x is the engine's right): zenith to horizon above, horizon to ground below, and a
    // soft glow around the sun.
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            vec3 color;
            if (dir.y >= 0.0)
                color = mix(skyHorizon, skyTop, pow(dir.y, 0.55));
            else
                color = mix(skyHorizon, skyGround, pow(min(-dir.y * 6.0, 1.0), 0.6));
            float sun = max(dot(dir, -normalize(sunDirection)), 0.0);
            color += sunColor * (pow(sun, 400.0) * 0.9 + pow(sun, 12.0) * 0.12) * step(-0.02, dir.y);
            finalColor = vec4(color, 1.0);
        }
        """;

    // The edge filter, cheap enough for a software rasteriser: five texel reads find where the
    // light and dark around a pixel differ; on such an edge two filtered taps along the edge are
    // blended in, weighted by how far the pixel stands out from its neighbours.
    public const string EdgeFilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            ivec2 p = ivec2(fragTexCoord / texel);
            vec3 c = texelFetch(texture0, p, 0).rgb;
            float lc = dot(c, toLuma);
            float ln = dot(texelFetch(texture0, p + ivec2(0, 1), 0).rgb, toLuma);
            float ls = dot(texelFetch(texture0, p - ivec2(0, 1), 0).rgb, toLuma);
            float le = dot(texelFetch(texture0, p + ivec2(1, 0), 0).rgb, toLuma);
            float lw = dot(texelFetch(texture0, p - ivec2(1, 0), 0).rgb, toLuma);
            float lo = min(lc, min(min(ln, ls), min(le, lw)));
            float hi = max(lc, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            if (range < max(0.04, hi * 0.1))
            {
                finalColor = vec4(c, 1.0);
                return;
            }
            vec2 gradient = vec2(le - lw, ln - ls);
            vec2 along = normalize(vec2(-gradient.y, gradient.x) + vec2(1e-5, 0.0)) * texel;
            vec3 taps = texture(texture0, fragTexCoord + along).rgb + texture(texture0, fragTexCoord - along).rgb;
            float stand = clamp(abs((ln + ls + le + lw) * 0.25 - lc) / range, 0.0, 1.0);
            float weight = 0.35 + 0.4 * stand * stand;
            finalColor = vec4(mix(c, taps * 0.5, weight), 1.0);
        }
        """;
}
