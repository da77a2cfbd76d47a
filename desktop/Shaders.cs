namespace Nightward.Desktop;

/// <summary>
/// The one lit shader, and the sky pass that stands in for the clear. Both finish with the colour
/// grade, vignette and grain, so the picture needs no extra full-screen copy at full scale.
/// </summary>
public static class Shaders
{
    public const int MaxLights = 8;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Finish = """
        uniform vec3 gradeTint;
        uniform vec4 grade;      // brightness, contrast, saturation, vignette
        uniform vec3 grain;      // amount, time, unused
        uniform vec4 screen;     // origin x, y, width, height of the view in framebuffer pixels
        float hash12(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        vec3 finish(vec3 c)
        {
            c *= gradeTint;
            c += grade.x;
            c = (c - 0.5) * grade.y + 0.5;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(luma), c, grade.z);
            vec2 uv = (gl_FragCoord.xy - screen.xy) / screen.zw;
            vec2 d = uv - 0.5;
            float v = smoothstep(0.25, 0.85, length(d * vec2(screen.z / screen.w, 1.0) * 0.9));
            c *= 1.0 - grade.w * v;
            if (grain.x > 0.0)
            {
                float n = hash12(gl_FragCoord.xy + fract(grain.y * 7.31) * 813.0) - 0.5;
                c += n * grain.x;
            }
            return clamp(c, 0.0, 1.0);
        }
        """;

    public static readonly string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 fogColour;
        uniform float fogDensity;
        uniform float emissive;
        uniform int lightCount;
        uniform vec4 lightPosition[8];  // xyz, range
        uniform vec4 lightColour[8];    // rgb times intensity, kind (0 point, 1 spot)
        uniform vec4 lightDirection[8]; // xyz, cosine of the outer edge
        uniform vec4 lightCone[8];      // cosine of the inner edge
        out vec4 finalColor;
        """ + Finish + """
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 base = texel.rgb * colDiffuse.rgb * fragColor.rgb;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 e = toEye / max(eyeDistance, 1e-4);
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                if (i >= lightCount) break;
                vec3 l = lightPosition[i].xyz - fragPosition;
                float d = length(l);
                l /= max(d, 1e-4);
                float fall = clamp(1.0 - d / lightPosition[i].w, 0.0, 1.0);
                float cone = 1.0;
                if (lightColour[i].w > 0.5)
                    cone = smoothstep(lightDirection[i].w, lightCone[i].x, dot(-l, lightDirection[i].xyz));
                float k = fall * cone;
                if (k <= 0.0) continue;
                float lambert = max(dot(n, l), 0.0);
                diffuse += lightColour[i].rgb * lambert * k;
                vec3 h = normalize(l + e);
                specular += lightColour[i].rgb * pow(max(dot(n, h), 0.0), 24.0) * 0.12 * k * lambert;
            }
            vec3 c = base * diffuse + specular + base * emissive;
            float fog = 1.0 - exp(-fogDensity * eyeDistance);
            c = mix(c, fogColour, clamp(fog, 0.0, 1.0));
            finalColor = vec4(finish(c), colDiffuse.a * texel.a * fragColor.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>The background, graded like everything else; rain streaks fall over it when the scene has rain.</summary>
    public static readonly string SkyFragment = """
        #version 330
        uniform vec3 skyColour;
        uniform float rain;
        out vec4 finalColor;
        """ + Finish + """
        void main()
        {
            vec3 c = skyColour;
            finalColor = vec4(finish(c), 1.0);
        }
        """;

    /// <summary>Rain or mist streaks over the view: thin bright lines falling with time.</summary>
    public static readonly string RainFragment = """
        #version 330
        uniform float rain;
        uniform vec3 grain;
        uniform vec4 screen;
        out vec4 finalColor;
        float h(float x) { return fract(sin(x * 127.1) * 43758.5453); }
        void main()
        {
            vec2 p = (gl_FragCoord.xy - screen.xy) / screen.w;
            float col = floor(p.x * 160.0);
            float speed = 1.6 + h(col) * 1.2;
            float y = fract(p.y * 1.5 + grain.y * speed + h(col + 3.0));
            float streak = smoothstep(0.0, 0.02, y) * (1.0 - smoothstep(0.02, 0.12, y));
            float lane = step(0.72, h(col * 1.7));
            float a = streak * lane * rain * 0.22;
            finalColor = vec4(vec3(0.7, 0.75, 0.8), a);
        }
        """;
}
