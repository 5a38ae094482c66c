using Corvelle.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Corvelle.Engine.Raylib;

/// <summary>
/// The fragment programs of the effects and materials, GLSL 330 over raylib's default vertex
/// shader. The mask programs find where a pixel is from gl_FragCoord through `view` (the canvas's
/// offset and scale under it: one to one in the render texture, letterboxed in the window). A program that fails to build is null and its
/// effect is left out (logged once).
/// </summary>
internal sealed class Shaders : IDisposable
{
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec3 luma = vec3(0.299, 0.587, 0.114);

        """;

    // one pass along texelDir (a texel's step, horizontal then vertical) with a Gaussian as wide as
    // four steps of `spread` texels; taps sit at most 1.5 texels apart, so fine detail such as text
    // blurs into a haze instead of a grid of dots (bilinear filtering averages between the taps)
    private const string BlurSource = Head + """
        uniform vec2 texelDir;
        uniform float spread;
        void main() {
            float sigma = max(1.75 * spread, 0.5);
            float gap = clamp(spread, 0.5, 1.5);
            int taps = int(min(ceil(4.0 * spread / gap), 24.0));
            vec4 c = texture(texture0, fragTexCoord);
            float total = 1.0;
            for (int i = 1; i <= 24; i++) {
                if (i > taps) break;
                float d = gap * float(i);
                float w = exp(-0.5 * d * d / (sigma * sigma));
                c += (texture(texture0, fragTexCoord + texelDir * d) + texture(texture0, fragTexCoord - texelDir * d)) * w;
                total += 2.0 * w;
            }
            finalColor = c / total * colDiffuse * fragColor;
        }
        """;

    private const string SepiaSource = Head + """
        uniform float amount;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 s = vec3(dot(c.rgb, vec3(.393, .769, .189)), dot(c.rgb, vec3(.349, .686, .168)), dot(c.rgb, vec3(.272, .534, .131)));
            finalColor = vec4(mix(c.rgb, min(s, vec3(1.0)), amount), c.a);
        }
        """;

    private const string VignetteSource = Head + """
        uniform float strength;
        uniform float aberration;
        void main() {
            vec2 d = fragTexCoord - vec2(0.5);
            vec2 off = d * aberration * dot(d, d) * 4.0;
            float r = texture(texture0, fragTexCoord + off).r;
            vec4 g = texture(texture0, fragTexCoord);
            float b = texture(texture0, fragTexCoord - off).b;
            float vig = 1.0 - strength * smoothstep(0.25, 0.75, length(d) * 1.2);
            finalColor = vec4(vec3(r, g.g, b) * vig, g.a) * colDiffuse * fragColor;
        }
        """;

    // the UI programs: grey, and a soft-edged rect mask (canvas units) with an optional grey
    private const string UiSource = Head + """
        uniform float grey;
        uniform float masked;
        uniform vec4 maskMin;
        uniform vec4 maskMax;
        uniform vec4 softEdge;
        uniform vec3 view;
        float edge(float d, float w) { return w > 0.0 ? clamp(d / w, 0.0, 1.0) : step(0.0, d); }
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            c.rgb = mix(c.rgb, vec3(dot(c.rgb, luma)), grey);
            if (masked > 0.5) {
                vec2 p = (gl_FragCoord.xy - view.xy) / view.z;
                c.a *= edge(p.x - maskMin.x, softEdge.x) * edge(p.y - maskMin.y, softEdge.y)
                     * edge(maskMax.x - p.x, softEdge.z) * edge(maskMax.y - p.y, softEdge.w);
            }
            finalColor = c;
        }
        """;

    // a cover whose covered part is 1 - threshold; the mask's grey levels (light first) shape it,
    // and without a mask it fades evenly. uRow and vRow map a canvas point to the graphic's 0..1 rect.
    private const string FadeMaskSource = Head + """
        uniform sampler2D maskTex;
        uniform float hasMask;
        uniform float threshold;
        uniform vec4 coverColor;
        uniform vec3 uRow;
        uniform vec3 vRow;
        uniform vec3 view;
        const float soft = 0.1;
        void main() {
            vec3 p = vec3((gl_FragCoord.xy - view.xy) / view.z, 1.0);
            vec2 uv = vec2(dot(uRow, p), dot(vRow, p));
            float covered = clamp(1.0 - threshold, 0.0, 1.0);
            float a = covered;
            if (hasMask > 0.5) {
                float g = dot(texture(maskTex, vec2(uv.x, 1.0 - uv.y)).rgb, luma);
                a = clamp((g + covered * (1.0 + soft) - 1.0) / soft, 0.0, 1.0);
            }
            finalColor = vec4(coverColor.rgb, coverColor.a * a) * fragColor;
        }
        """;

    public Shaders()
    {
        Blur = Program.Build("blur", BlurSource, "texelDir", "spread");
        Sepia = Program.Build("sepia", SepiaSource, "amount");
        Vignette = Program.Build("vignette", VignetteSource, "strength", "aberration");
        Ui = Program.Build("UI material", UiSource, "grey", "masked", "maskMin", "maskMax", "softEdge", "view");
        FadeMask = Program.Build("fade mask", FadeMaskSource, "maskTex", "hasMask", "threshold", "coverColor", "uRow", "vRow", "view");
    }

    public Program? Blur { get; }

    public Program? Sepia { get; }

    public Program? Vignette { get; }

    public Program? Ui { get; }

    public Program? FadeMask { get; }

    public void Dispose()
    {
        foreach (var p in new[] { Blur, Sepia, Vignette, Ui, FadeMask }) p?.Dispose();
    }

    /// <summary>A built program and the locations of its uniforms, in the order they were named.</summary>
    internal sealed class Program : IDisposable
    {
        private readonly int[] locations;

        private Program(Shader shader, int[] locations)
        {
            Shader = shader;
            this.locations = locations;
        }

        public Shader Shader { get; }

        public int this[int uniform] => locations[uniform];

        public static Program? Build(string what, string fragment, params string[] uniforms)
        {
            var s = RL.LoadShaderFromMemory(null, fragment);
            if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Warning($"the {what} shader did not build; drawing without it");
                return null;
            }
            return new Program(s, uniforms.Select(u => RL.GetShaderLocation(s, u)).ToArray());
        }

        public void Set(int uniform, float value) => RL.SetShaderValue(Shader, locations[uniform], value, ShaderUniformDataType.Float);

        public void Set(int uniform, System.Numerics.Vector2 value) => RL.SetShaderValue(Shader, locations[uniform], value, ShaderUniformDataType.Vec2);

        public void Set(int uniform, System.Numerics.Vector3 value) => RL.SetShaderValue(Shader, locations[uniform], value, ShaderUniformDataType.Vec3);

        public void Set(int uniform, System.Numerics.Vector4 value) => RL.SetShaderValue(Shader, locations[uniform], value, ShaderUniformDataType.Vec4);

        public void Set(int uniform, Texture2D texture) => RL.SetShaderValueTexture(Shader, locations[uniform], texture);

        public void Dispose() => RL.UnloadShader(Shader);
    }
}
