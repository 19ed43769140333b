namespace Overtake.Desktop.Rendering;

/// <summary>GLSL 330 for the lit surfaces and the sky; names match raylib's default attribute and uniform bindings.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Sun plus a hemisphere-tilted ambient, a Blinn highlight scaled by gloss, emission on top,
    // then linear fog that is complete at the far plane so nothing pops at the draw distance.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 emission;
        uniform float gloss;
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
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            float highlight = 0.0;
            if (gloss > 0.0 && diffuse > 0.0)
                highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6;
            vec3 color = base * (ambient + sunColor * diffuse) + sunColor * highlight + emission;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a * fragColor.a);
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
}
