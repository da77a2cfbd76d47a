using System.Text;
using System.Globalization;
using Raylib_cs;

namespace Nightward.Desktop;

/// <summary>
/// The one lit shader, and the sky pass that stands in for the clear. Both finish with the colour
/// grade, vignette and grain, so the picture needs no extra full-screen copy at full scale.
/// </summary>
public static class Shaders
{
    public const int MaxLights = 8;

    public const string LitVertex = "#version 330\n#define COPIES 0\n" + LitVertexBody;

    /// <summary>
    /// The lit vertex stage for copies of one mesh drawn at once: each copy's placement comes with it
    /// (its four columns), and mvp is then the view and projection alone. A copy's normals turn by the
    /// inverse transpose of its placement, so a stretched box's faces still face the right way.
    /// </summary>
    public const string LitVertexCopies = "#version 330\n#define COPIES 1\n" + LitVertexBody;

    const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 tiling;
        #if COPIES
        layout(location = 12) in mat4 copyModel;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #if COPIES
            vec4 world = copyModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(transpose(inverse(mat3(copyModel))) * vertexNormal);
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * tiling;
            fragColor = vertexColor;
        #if COPIES
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>The first of the four attribute places a copy's placement takes (see <see cref="LitVertexCopies"/>).</summary>
    public const uint CopyModelAt = 12;

    const string Finish = """
        uniform vec4 gradeR;     // the colour grade as one affine map: a row per channel, its offset in w
        uniform vec4 gradeG;
        uniform vec4 gradeB;
        uniform float vignette;
        uniform vec3 grain;      // amount, time, this frame's seed (a whole number)
        uniform vec4 screen;     // origin x, y, width, height of the view in framebuffer pixels
        // White noise from the pixel and the frame: whole-number multiplies and shifts, far cheaper on a
        // software rasteriser than a hash made of fractions.
        float noise(vec2 pixel, float seed)
        {
            uvec2 x = uvec2(pixel) + uvec2(uint(seed)) * uvec2(1u, 7u);
            uvec2 q = 1103515245u * ((x >> 1u) ^ x.yx);
            uint n = 1103515245u * (q.x ^ (q.y >> 3u));
            return float(n >> 8u) * (1.0 / 16777216.0);
        }
        vec3 finish(vec3 c)
        {
            c = vec3(dot(gradeR.xyz, c), dot(gradeG.xyz, c), dot(gradeB.xyz, c)) + vec3(gradeR.w, gradeG.w, gradeB.w);
            vec2 uv = (gl_FragCoord.xy - screen.xy) / screen.zw;
            vec2 d = uv - 0.5;
            float v = smoothstep(0.25, 0.85, length(d * vec2(screen.z / screen.w, 1.0) * 0.9));
            c *= 1.0 - vignette * v;
            // Without grain the amount is 0: added anyway, as a branch would cost more than the hash.
            c += (noise(gl_FragCoord.xy, grain.z) - 0.5) * grain.x;
            return clamp(c, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader for a fixed number of lights. The count is built in rather than read
    /// from a uniform: a software rasteriser runs a loop's every turn for every pixel, so a shape
    /// pays only for the lights that reach it.
    /// </summary>
    public static string LitFragment(int lights) => LitFragment(lights, relief: false, shadows: 0);

    /// <summary>
    /// The same for a shape with relief or not, and with shadow maps on its first lights (bit 0: the
    /// flashlight's map on light 0; bit 1: the lamp's map on the next light), and whether light 0 is a
    /// torch whose bright middle spills (bit 2; the lamp's map then comes after it). Built in, like the
    /// count: a branch the software rasteriser cannot skip would make every pixel pay for every map, and
    /// every light for the spill's fade.
    /// </summary>
    public static string LitFragment(int lights, bool relief, int shadows)
    {
        var (n, s0, s1, spill, at) = Defines(lights, shadows);
        return $"#version 330\n#define LIGHTS {n}\n#define SLOTS {Math.Max(1, n)}\n#define RELIEF {(relief ? 1 : 0)}\n" +
            $"#define SHADOW0 {s0}\n#define SHADOW1 {s1}\n#define SHADOW1_AT {at}\n#define SPILL0 {spill}\n" + LitBody;
    }

    static (int Lights, int Shadow0, int Shadow1, int Spill0, int Shadow1At) Defines(int lights, int shadows)
    {
        int n = Math.Clamp(lights, 0, MaxLights);
        int s0 = (shadows & 1) != 0 && n > 0 ? 1 : 0;
        int spill = (shadows & 4) != 0 && n > 0 ? 1 : 0;
        int at = Math.Max(s0, spill);
        int s1 = (shadows & 2) != 0 && n > at ? 1 : 0;
        return (n, s0, s1, spill, at);
    }

    /// <summary>
    /// <see cref="LitFragment(int, bool, int)"/> as the UTF-8 the GPU takes, written into <paramref name="into"/>:
    /// the bytes written, or -1 if they do not fit.
    /// </summary>
    public static int LitFragmentUtf8(int lights, bool relief, int shadows, Span<byte> into)
    {
        var (n, s0, s1, spill, at1) = Defines(lights, shadows);
        // Piece by piece: an interpolation into UTF-8 boxes each number it formats.
        int at = 0;
        bool fits = Put(into, ref at, "#version 330\n#define LIGHTS "u8) && Put(into, ref at, n)
            && Put(into, ref at, "\n#define SLOTS "u8) && Put(into, ref at, Math.Max(1, n))
            && Put(into, ref at, "\n#define RELIEF "u8) && Put(into, ref at, relief ? 1 : 0)
            && Put(into, ref at, "\n#define SHADOW0 "u8) && Put(into, ref at, s0)
            && Put(into, ref at, "\n#define SHADOW1 "u8) && Put(into, ref at, s1)
            && Put(into, ref at, "\n#define SHADOW1_AT "u8) && Put(into, ref at, at1)
            && Put(into, ref at, "\n#define SPILL0 "u8) && Put(into, ref at, spill)
            && Put(into, ref at, "\n"u8) && Put(into, ref at, LitBodyUtf8);
        return fits ? at : -1;
    }

    static bool Put(Span<byte> into, ref int at, ReadOnlySpan<byte> bytes)
    {
        if (!bytes.TryCopyTo(into[at..])) return false;
        at += bytes.Length;
        return true;
    }

    static bool Put(Span<byte> into, ref int at, int value)
    {
        if (!value.TryFormat(into[at..], out int written, default, CultureInfo.InvariantCulture)) return false;
        at += written;
        return true;
    }

    /// <summary>
    /// Compiles the lit shader for the lights, relief and shadow maps given. Its source is written as bytes
    /// into a kept buffer: a variant first needed mid-scene (a shape in reach of one more light) leaves no
    /// garbage behind. Called on the GL thread only.
    /// </summary>
    public static unsafe Shader LoadLit(int lights, bool relief, int shadows, bool copies = false)
    {
        int n = LitFragmentUtf8(lights, relief, shadows, fragmentScratch.AsSpan(0, fragmentScratch.Length - 1));
        if (n < 0) throw new InvalidOperationException("The lit shader's source outgrew its buffer.");
        fragmentScratch[n] = 0;
        fixed (byte* vs = copies ? LitVertexCopiesUtf8 : LitVertexUtf8, fs = fragmentScratch) return Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
    }

    static readonly byte[] LitBodyUtf8 = Encoding.UTF8.GetBytes(LitBody);
    static readonly byte[] LitVertexUtf8 = Encoding.UTF8.GetBytes(LitVertex + "\0");
    static readonly byte[] LitVertexCopiesUtf8 = Encoding.UTF8.GetBytes(LitVertexCopies + "\0");
    // The defines ahead of the body take about a hundred bytes.
    static readonly byte[] fragmentScratch = new byte[LitBodyUtf8.Length + 512];

    /// <summary>What the lit vertex stage hands on, and the shape's texture, colour and the frame's air.</summary>
    const string SurfaceInputs = """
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

        """;

    const string LitBody = SurfaceInputs + """
        uniform sampler2D texture1;         // the surface's relief: a normal map, xy across the face
        uniform vec4 lightPosition[SLOTS];  // xyz, one over the range
        uniform vec4 lightColour[SLOTS];    // rgb times intensity
        uniform vec4 lightDirection[SLOTS]; // xyz, and for a torch the share of its light spilt wide of its middle
        uniform vec4 lightCone[SLOTS];      // the edge's fade (xy) and the middle's (zw) as scales and offsets on the cosine (0 and 1 for none)
        uniform mat4 shadowMatrix0;
        uniform mat4 shadowMatrix1;
        uniform sampler2D shadowMap0;
        uniform sampler2D shadowMap1;
        uniform vec4 shadowClip;            // near and far of map 0 (xy) and map 1 (zw)
        uniform vec2 shadowTexel;           // one texel of each map
        out vec4 finalColor;
        """ + Finish + """
        // A highlight's falloff around the mirrored view, the sixth power: about as wide as the 24th
        // power of the half-way vector's, and the mirror is found once for every light.
        float shine(float x)
        {
            float x2 = x * x;
            return x2 * x2 * x2;
        }
        // A distance from the light along its axis as the map's depth; nearer than the near plane comes
        // out below 0, so it is still in front of everything.
        float mapDepth(float d, vec2 clip) { return clip.y * (d - clip.x) / (max(d, 1e-6) * (clip.y - clip.x)); }
        // How much of a light a point gets past its shadow map: four taps on a rotated square, with a bias
        // in metres that grows as the surface turns from the light, for a soft, clean edge. The biased
        // distance along the light's axis (the projection's w) is taken to the map's own depth once, so the
        // taps compare as they are read. The map reads as far beyond its edge (see ShadowMap), so only
        // a point behind the light or past its reach needs telling apart.
        float shadowed(sampler2D map, mat4 m, vec2 clip, float texel, vec3 p, vec3 n, vec3 l)
        {
            float slope = 1.0 - max(dot(n, l), 0.0);
            vec4 c = m * vec4(p + n * (0.015 + 0.03 * slope), 1.0);
            vec2 s = c.xy / max(c.w, 1e-6) * 0.5 + 0.5;
            // Chosen at the end rather than branched on.
            bool inside = c.w > 0.0 && c.w < clip.y;
            float d = mapDepth(c.w - 0.02 - 0.05 * slope, clip);
            float r = texel * 1.6;
            float lit = step(d, texture(map, s.xy + vec2(-0.94, 0.34) * r).r);
            lit += step(d, texture(map, s.xy + vec2(0.34, 0.94) * r).r);
            lit += step(d, texture(map, s.xy + vec2(0.94, -0.34) * r).r);
            lit += step(d, texture(map, s.xy + vec2(-0.34, -0.94) * r).r);
            return inside ? lit * 0.25 : 1.0;
        }
        // The face's frame from the screen derivatives of its position and texture coordinate: meshes
        // need no tangents, and a mirrored or sheared mapping still bends the right way.
        vec3 bend(vec3 n, vec3 p, vec2 uv)
        {
            vec3 dp1 = dFdx(p), dp2 = dFdy(p);
            vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, n), dp1perp = cross(n, dp1);
            vec3 t = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 b = dp2perp * duv1.y + dp1perp * duv2.y;
            float m = max(dot(t, t), dot(b, b));
            float k = inversesqrt(max(m, 1e-30));
            vec3 r = texture(texture1, uv).xyz * 2.0 - 1.0;
            vec3 bent = normalize(t * (r.x * k) + b * (r.y * k) + n * r.z);
            // A face with no frame (seen exactly edge-on, or its mapping flat) keeps its own normal. The
            // frame shrinks with the fourth power of a pixel's size on the face, so it is measured against
            // its own parts: near the eye a frame is small, not broken, and the relief holds there too.
            float scale = max(dot(dp1, dp1), dot(dp2, dp2)) * max(dot(duv1, duv1), dot(duv2, duv2));
            return m <= 1e-6 * scale ? n : bent;
        }
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 base = texel.rgb * colDiffuse.rgb * fragColor.rgb;
            vec3 n = normalize(fragNormal);
            n = gl_FrontFacing ? n : -n;
        #if RELIEF
            n = bend(n, fragPosition, fragTexCoord);
        #endif
            float shade0 = 1.0, shade1 = 1.0;
        #if SHADOW0
            shade0 = shadowed(shadowMap0, shadowMatrix0, shadowClip.xy, shadowTexel.x, fragPosition, n, normalize(lightPosition[0].xyz - fragPosition));
        #endif
        #if SHADOW1
            shade1 = shadowed(shadowMap1, shadowMatrix1, shadowClip.zw, shadowTexel.y, fragPosition, n, normalize(lightPosition[SHADOW1_AT].xyz - fragPosition));
        #endif
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 e = toEye / max(eyeDistance, 1e-4);
            vec3 mirror = reflect(-e, n);
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 l = lightPosition[i].xyz - fragPosition;
                float d2 = max(dot(l, l), 1e-8);
                float overDistance = inversesqrt(d2);
                float fall = clamp(1.0 - d2 * overDistance * lightPosition[i].w, 0.0, 1.0);
                // No branch out of the loop for pixels the light misses: a software rasteriser runs both
                // sides of a branch anyway, and the masks cost more than the sums they would skip.
                l *= overDistance;
                float along = dot(-l, lightDirection[i].xyz);
                float t = clamp(along * lightCone[i].x + lightCone[i].y, 0.0, 1.0);
                float cone = t * t * (3.0 - 2.0 * t);
        #if SPILL0
                // The torch's middle falls to its spill as a square: level where it meets the spill, where it shows.
                if (i == 0)
                {
                    float h = clamp(along * lightCone[0].z + lightCone[0].w, 0.0, 1.0);
                    cone *= mix(h * h, 1.0, lightDirection[0].w);
                }
        #endif
                float k = fall * cone * max(dot(n, l), 0.0);
        #if SHADOW0
                if (i == 0) k *= shade0;
        #endif
        #if SHADOW1
                if (i == SHADOW1_AT) k *= shade1;
        #endif
                diffuse += lightColour[i].rgb * k;
                specular += lightColour[i].rgb * (shine(max(dot(mirror, l), 0.0)) * k);
            }
            vec3 c = base * diffuse + specular * 0.12 + base * emissive;
            float fog = 1.0 - exp(-fogDensity * eyeDistance);
            c = mix(c, fogColour, clamp(fog, 0.0, 1.0));
            finalColor = vec4(finish(c), colDiffuse.a * texel.a * fragColor.a);
        }
        """;

    /// <summary>
    /// The flashlight's beam in the air: brightest along its axis and near the lamp, fading to nothing
    /// at its rim and its far end, added to what is behind it.
    /// </summary>
    public const string BeamFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec4 beamColour;  // rgb, strength
        out vec4 finalColor;
        void main()
        {
            vec3 e = normalize(viewPos - fragPosition);
            float facing = abs(dot(normalize(fragNormal), e));
            float along = 1.0 - fragTexCoord.y;
            float a = beamColour.a * facing * facing * along * along * smoothstep(0.0, 0.08, fragTexCoord.y);
            finalColor = vec4(beamColour.rgb, a);
        }
        """;

    /// <summary>
    /// Mist and cloud banks: lit by the night's ambient and their own glow alone, fogged and graded like
    /// the lit shapes, and thinning from the middle of the bank to nothing at its outline (read in the
    /// shape's own space, a ball half a unit across), broken by the lumps of its pattern, so a bank has
    /// no edge.
    /// </summary>
    public static readonly string HazeFragment = "#version 330\n" + SurfaceInputs + """
        uniform mat4 hazeLocal;   // back to the shape's own space
        out vec4 finalColor;
        """ + Finish + """
        void main()
        {
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 c = colDiffuse.rgb * texel.rgb * (ambient + emissive);
            c = mix(c, fogColour, clamp(1.0 - exp(-fogDensity * eyeDistance), 0.0, 1.0));
            // How far out from the bank's middle, across its breadth: 0 there, 1 at its outline.
            vec3 local = (hazeLocal * vec4(fragPosition, 1.0)).xyz;
            float outward = length(local.xz) * 2.0;
            float a = clamp(texel.a * 1.3 - smoothstep(0.25, 1.0, outward + (0.6 - texel.a) * 0.35), 0.0, 1.0);
            finalColor = vec4(finish(c), colDiffuse.a * a);
        }
        """;

    /// <summary>A soft round glow, for bloom around bright lamps and the motes in the beam.</summary>
    public const string GlowFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord * 2.0 - 1.0;
            float r = dot(d, d);
            float a = fragColor.a * max(1.0 - r, 0.0) * max(1.0 - r, 0.0);
            finalColor = vec4(fragColor.rgb, a);
        }
        """;

    public const string GlowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The depth pass from a light: only the depth is kept.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The sky's quad, given in clip space, lies on the far plane: drawn after the world, only the pixels it left are shaded.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        void main() { gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    /// <summary>
    /// The background, graded like everything else: the scene's sky overhead, turning to its mist at the
    /// horizon, where the view runs through the most of it. Far shapes fade into the mist's colour, so
    /// against a sky of another shade they would stand as flat cut-outs.
    /// </summary>
    public static readonly string SkyFragment = """
        #version 330
        uniform vec3 skyColour;
        uniform vec3 horizonColour;
        uniform vec3 skyRay;     // the upward part of the eye's forward, right and up
        uniform vec2 skyTan;     // the tangents of half the view's width and height
        out vec4 finalColor;
        """ + Finish + """
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - screen.xy) / screen.zw * 2.0 - 1.0;
            vec2 across = ndc * skyTan;
            // How far above the horizon the pixel looks, as the sine of its angle.
            float up = (skyRay.x + across.x * skyRay.y + across.y * skyRay.z) * inversesqrt(1.0 + dot(across, across));
            // Below the horizon it darkens again within a few degrees: where a level's ground ends short of
            // the horizon, the gap under it reads as more night, not as a band of lit mist.
            vec3 c = mix(horizonColour, skyColour, max(smoothstep(0.0, 0.35, up), smoothstep(0.0, 0.06, -up)));
            finalColor = vec4(finish(c), 1.0);
        }
        """;
}
