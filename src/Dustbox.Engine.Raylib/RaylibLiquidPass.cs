using System.Numerics;
using Dustbox.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// The liquid layer: every liquid drop of a list is added as a soft disc into a half-resolution target,
/// one colour channel per liquid, and the target is then drawn over the screen through a shader that
/// keeps only where the summed density passes a threshold (so close drops melt into one body with a
/// smooth edge), tints each liquid in its colour, deepens it below the surface and lightens a thin band
/// along the top edge.
/// </summary>
internal sealed class RaylibLiquidPass : IDisposable
{
    /// <summary>Kernel radius over the drop's visible radius: the wider the kernel, the sooner drops merge.</summary>
    private const float KernelScale = 1.9f;

    /// <summary>The target is this fraction of the screen in each direction; the density is smooth, so little is lost.</summary>
    private const float Resolution = 0.5f;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 body0; uniform vec4 body1; uniform vec4 body2;
        uniform vec4 deep0; uniform vec4 deep1; uniform vec4 deep2;
        uniform vec4 surf0; uniform vec4 surf1; uniform vec4 surf2;
        uniform vec2 up;
        out vec4 finalColor;
        const float T = 0.5;
        float density(vec2 at) { vec3 d = texture(texture0, at).rgb; return d.r + d.g + d.b; }
        void main() {
            vec3 d = texture(texture0, fragTexCoord).rgb;
            float total = d.r + d.g + d.b;
            if (total < T - 0.06) discard;
            vec3 w = d / max(total, 1e-4);
            vec4 body = body0 * w.r + body1 * w.g + body2 * w.b;
            vec4 deep = deep0 * w.r + deep1 * w.g + deep2 * w.b;
            vec4 surf = surf0 * w.r + surf1 * w.g + surf2 * w.b;
            // How much liquid lies above: none just under the surface, all of it a few drops down.
            float depth = 0.0;
            depth += smoothstep(T - 0.2, T + 0.4, density(fragTexCoord + up * 4.0));
            depth += smoothstep(T - 0.2, T + 0.4, density(fragTexCoord + up * 8.0));
            depth += smoothstep(T - 0.2, T + 0.4, density(fragTexCoord + up * 14.0));
            vec4 c = mix(body, deep, depth / 3.0);
            bool surface = density(fragTexCoord + up * 1.5) < T;
            if (surface) c = vec4(surf.rgb, max(c.a, 0.95));
            float edge = smoothstep(T - 0.06, T + 0.02, total);
            finalColor = vec4(c.rgb, c.a * edge);
        }
        """;

    private static readonly string[] UniformNames = ["body0", "body1", "body2", "deep0", "deep1", "deep2", "surf0", "surf1", "surf2"];

    private readonly Texture2D _disc;
    private readonly Shader _shader;
    private readonly int[] _styleLocations = new int[UniformNames.Length];
    private readonly int _upLocation;
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    // The part of the target the drops of this frame cover, in target pixels (y down): only it is composited.
    private Vector2 _boxMin;
    private Vector2 _boxMax;

    public RaylibLiquidPass(Texture2D disc)
    {
        _disc = disc;
        _shader = RL.LoadShaderFromMemory(null, FragmentShader);
        for (var i = 0; i < UniformNames.Length; i++)
        {
            _styleLocations[i] = RL.GetShaderLocation(_shader, UniformNames[i]);
        }

        _upLocation = RL.GetShaderLocation(_shader, "up");
    }

    /// <summary>True when the shader compiled; without it drops are drawn as plain soft beads.</summary>
    public bool Ready => RL.IsShaderValid(_shader);

    /// <summary>Adds every liquid drop of <paramref name="list"/> into the target. Call before anything else of the frame is drawn into the screen.</summary>
    public void Fill(DrawList list, Matrix3x2 toScreen, int screenWidth, int screenHeight)
    {
        EnsureTarget(screenWidth, screenHeight);
        var m = toScreen * Matrix3x2.CreateScale(Resolution);
        var scale = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        var uv = new Vector4(0f, 0f, 1f, 1f);
        _boxMin = new Vector2(float.MaxValue);
        _boxMax = new Vector2(float.MinValue);
        RL.BeginTextureMode(_target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        RL.BeginBlendMode(BlendMode.AddColors);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind != DrawKind.LiquidDrop)
            {
                continue;
            }

            var centre = Vector2.Transform(c.A, m);
            var r = MathF.Max(c.Size * KernelScale * scale, 1.5f);
            _boxMin = Vector2.Min(_boxMin, centre - new Vector2(r));
            _boxMax = Vector2.Max(_boxMax, centre + new Vector2(r));
            var mask = c.Liquid switch
            {
                1 => new Color(0, 255, 0, 255),
                2 => new Color(0, 0, 255, 255),
                _ => new Color(255, 0, 0, 255),
            };
            RaylibDrawer.Quad(_disc.Id, centre + new Vector2(-r, -r), centre + new Vector2(-r, r), centre + new Vector2(r, r), centre + new Vector2(r, -r), uv, mask);
        }

        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>Draws the filled part of the target over the screen through the liquid shader.</summary>
    public void Composite(RenderRegistry render, int screenWidth, int screenHeight)
    {
        var lo = Vector2.Max(Vector2.Zero, new Vector2(MathF.Floor(_boxMin.X), MathF.Floor(_boxMin.Y)));
        var hi = Vector2.Min(new Vector2(_width, _height), new Vector2(MathF.Ceiling(_boxMax.X), MathF.Ceiling(_boxMax.Y)));
        if (hi.X <= lo.X || hi.Y <= lo.Y)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(_shader);
        var styles = render.Liquids;
        for (var i = 0; i < 3; i++)
        {
            var s = i < styles.Length ? styles[i] : styles[0];
            SetColor(_styleLocations[i], s.Body);
            SetColor(_styleLocations[3 + i], s.Deep);
            SetColor(_styleLocations[6 + i], s.Surface);
        }

        RL.SetShaderValue(_shader, _upLocation, new Vector2(0f, 1f / _height), ShaderUniformDataType.Vec2);
        // Render targets are stored bottom row first: the source is flipped and counted from the bottom.
        var source = new Rectangle(lo.X, _height - hi.Y, hi.X - lo.X, -(hi.Y - lo.Y));
        var toScreen = new Vector2(screenWidth / (float)_width, screenHeight / (float)_height);
        var dest = new Rectangle(lo.X * toScreen.X, lo.Y * toScreen.Y, (hi.X - lo.X) * toScreen.X, (hi.Y - lo.Y) * toScreen.Y);
        RL.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (_width > 0)
        {
            RL.UnloadRenderTexture(_target);
        }

        RL.UnloadShader(_shader);
    }

    private void SetColor(int location, Mathematics.Color c) =>
        RL.SetShaderValue(_shader, location, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);

    private void EnsureTarget(int screenWidth, int screenHeight)
    {
        var w = Math.Max(1, (int)(screenWidth * Resolution));
        var h = Math.Max(1, (int)(screenHeight * Resolution));
        if (w == _width && h == _height)
        {
            return;
        }

        if (_width > 0)
        {
            RL.UnloadRenderTexture(_target);
        }

        _target = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _width = w;
        _height = h;
    }
}
