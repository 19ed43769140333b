namespace Overtake.Desktop.Rendering;

/// <summary>GLSL 330 for the lit surfaces, the sky and the edge filter; names match raylib's default attribute and uniform bindings.</summary>
internal static class ShaderSources
{
    // Per copy: a model matrix in raylib space, a diffuse colour and glow plus gloss. Normals go
    // through the cofactor matrix, which is the inverse transpose up to a scale the fragment
    // shader normalises away; the determinant's sign keeps a mirrored copy's normals outward.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceSurface;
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
            fragPosition = world.xyz;
            fragNormal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
            fragColor = vertexColor * instanceColor;
            fragSurface = instanceSurface;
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

    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    // The edge filter: where the light and dark of a pixel's corners differ enough, blur along the
    // edge (across the gradient), two taps near and two far; the far pair is dropped when it
    // strays outside the neighbourhood's range, which would mean it crossed another edge.
    public const string EdgeFilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            float lumaC = dot(centre, toLuma);
            float nw = dot(texture(texture0, fragTexCoord + vec2(-0.5, -0.5) * texel).rgb, toLuma);
            float ne = dot(texture(texture0, fragTexCoord + vec2(0.5, -0.5) * texel).rgb, toLuma);
            float sw = dot(texture(texture0, fragTexCoord + vec2(-0.5, 0.5) * texel).rgb, toLuma);
            float se = dot(texture(texture0, fragTexCoord + vec2(0.5, 0.5) * texel).rgb, toLuma);
            float lo = min(lumaC, min(min(nw, ne), min(sw, se)));
            float hi = max(lumaC, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.05, hi * 0.125))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float shrink = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + shrink), vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - dir / 6.0).rgb + texture(texture0, fragTexCoord + dir / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaWide = dot(wide, toLuma);
            finalColor = vec4(lumaWide < lo || lumaWide > hi ? near : wide, 1.0);
        }
        """;
}
