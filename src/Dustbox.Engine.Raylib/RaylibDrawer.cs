using System.Numerics;
using Dustbox.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dustbox.Engine.Mathematics.Color;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Draws a <see cref="DrawList"/> through a list-to-screen matrix: quads and lines from the one
/// atlas texture (plain quads and lines use its white block, so a whole area of sprites stays in one
/// batch; a quad showing part of a sprite samples only that part), text through
/// <see cref="RaylibText"/>. Vertices are transformed here, so rotated, mirrored and skewed
/// transforms all draw as given.
/// </summary>
internal sealed class RaylibDrawer : IDisposable
{
    private readonly Texture2D _atlas;
    private readonly Vector4 _whiteUv;
    private readonly RaylibText _text;
    private readonly Texture2D _disc;
    private readonly RaylibLiquidPass _liquids;

    // The list whose liquid drops are already in the liquid target this frame (see PrepareLiquids).
    private DrawList? _filledFor;

    public RaylibDrawer(AtlasImage atlas, RaylibText text)
    {
        _text = text;
        _atlas = Upload(atlas);
        _disc = SoftDisc(64);
        _liquids = new RaylibLiquidPass(_disc);
        var w = atlas.WhiteRegion;
        // Sample the middle of the white block so filtering never reaches its edge.
        _whiteUv = new Vector4((w.X + 1f) / atlas.Width, (w.Y + 1f) / atlas.Height, (w.X + w.Width - 1f) / atlas.Width, (w.Y + w.Height - 1f) / atlas.Height);
        AtlasWidth = atlas.Width;
        AtlasHeight = atlas.Height;
    }

    public int AtlasWidth { get; }

    public int AtlasHeight { get; }

    /// <summary>
    /// Draws <paramref name="list"/>. With <paramref name="render"/> (the world list) liquid drops form
    /// the liquid layer in its colours and clipped commands stay inside its effect rectangle.
    /// </summary>
    public void Draw(DrawList list, Matrix3x2 toScreen, RenderRegistry? render = null)
    {
        var w = Raylib_cs.Raylib.GetScreenWidth();
        var h = Raylib_cs.Raylib.GetScreenHeight();
        var liquid = render is not null && _liquids.Ready && HasLiquid(list);
        if (liquid && !ReferenceEquals(_filledFor, list))
        {
            _liquids.Fill(list, toScreen, w, h);
        }

        _filledFor = null;

        var clip = render?.EffectClip is { } rect ? ToScreenRect(rect.Min, rect.Size, toScreen) : (Rectangle?)null;
        var liquidDrawn = false;
        var additive = false;
        var clipped = false;
        foreach (var i in list.SortedIndices())
        {
            ref readonly var c = ref list[i];
            var wantClip = c.Clipped && clip is not null;
            if (wantClip != clipped)
            {
                Rlgl.DrawRenderBatchActive();
                if (wantClip)
                {
                    var r = clip!.Value;
                    Raylib_cs.Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                }
                else
                {
                    Raylib_cs.Raylib.EndScissorMode();
                }

                clipped = wantClip;
            }

            var wantAdditive = c.Kind == DrawKind.Glow;
            if (wantAdditive != additive)
            {
                Rlgl.DrawRenderBatchActive();
                if (wantAdditive)
                {
                    Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
                }
                else
                {
                    Raylib_cs.Raylib.EndBlendMode();
                }

                additive = wantAdditive;
            }

            switch (c.Kind)
            {
                case DrawKind.LiquidDrop:
                    if (!liquidDrawn)
                    {
                        liquidDrawn = true;
                        if (liquid)
                        {
                            _liquids.Composite(render!, w, h);
                        }
                    }

                    if (!liquid)
                    {
                        DrawBead(in c, toScreen, render);
                    }

                    break;
                case DrawKind.Glow:
                case DrawKind.Shade:
                    DrawGlow(in c, toScreen);
                    break;
                case DrawKind.Quad:
                    DrawQuad(in c, toScreen);
                    break;
                case DrawKind.Line:
                    DrawLine(in c, toScreen);
                    break;
                case DrawKind.Text:
                    _text.Draw(in c, toScreen);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (additive)
        {
            Raylib_cs.Raylib.EndBlendMode();
        }

        if (clipped)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Adds the liquid drops of the world <paramref name="list"/> into the liquid target ahead of
    /// <see cref="Draw"/>. Called before the screen is cleared, so the frame's drawing into the screen
    /// is one uninterrupted pass: a software renderer hands each pass between render targets to its
    /// worker threads separately, and a pass holding only the clear costs as much hand-over as any.
    /// </summary>
    public void PrepareLiquids(DrawList list, Matrix3x2 toScreen)
    {
        _filledFor = null;
        if (_liquids.Ready && HasLiquid(list))
        {
            _liquids.Fill(list, toScreen, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            _filledFor = list;
        }
    }

    public void Dispose()
    {
        _liquids.Dispose();
        foreach (var t in _ownTextures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }

        Raylib_cs.Raylib.UnloadTexture(_disc);
        Raylib_cs.Raylib.UnloadTexture(_atlas);
    }

    internal static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>One textured quad with corners given in screen pixels: top-left, bottom-left, bottom-right, top-right.</summary>
    internal static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    private static bool HasLiquid(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.LiquidDrop)
            {
                return true;
            }
        }

        return false;
    }

    private static Rectangle ToScreenRect(Vector2 min, Vector2 size, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(min, toScreen);
        var b = Vector2.Transform(min + size, toScreen);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        return new Rectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>A white disc whose alpha falls smoothly from 1 at the centre to 0 at the rim, with premultiplied colour.</summary>
    private static unsafe Texture2D SoftDisc(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var q = Math.Max(0f, 1f - ((dx * dx) + (dy * dy)));
                var v = (byte)Math.Round(q * q * 255f);
                var o = ((y * size) + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = v;
            }
        }

        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static unsafe Texture2D Upload(AtlasImage atlas)
    {
        fixed (byte* data = atlas.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);

            // Pixel art stays crisp when scaled up.
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Point);
            return texture;
        }
    }

    private void DrawQuad(in DrawCommand c, Matrix3x2 toScreen)
    {
        var m = c.Transform * toScreen;
        Vector4 uv;
        var texture = _atlas.Id;
        if (c.Sprite is { OwnTexture: true } own)
        {
            texture = OwnTexture(own);
            uv = AtlasUv.Of(in c, own, own.Width, own.Height);
        }
        else if (c.Sprite is { } s)
        {
            var r = s.AtlasRegion;
            if (r.Width == 0)
            {
                // Not in the atlas (made after packing): nothing sensible to sample.
                return;
            }

            uv = AtlasUv.Of(in c, s, AtlasWidth, AtlasHeight);
        }
        else
        {
            uv = _whiteUv;
        }

        Quad(
            texture,
            Vector2.Transform(new Vector2(0f, 1f), m),
            Vector2.Transform(Vector2.Zero, m),
            Vector2.Transform(new Vector2(1f, 0f), m),
            Vector2.Transform(Vector2.One, m),
            uv,
            ToRaylib(c.Color));
    }

    // Pictures made while running get a texture each on first draw, kept while the sprite lives.
    private readonly Dictionary<Sprite, Texture2D> _ownTextures = new(ReferenceEqualityComparer.Instance);

    private unsafe uint OwnTexture(Sprite sprite)
    {
        if (!_ownTextures.TryGetValue(sprite, out var texture))
        {
            if (sprite.Pixels is not { } pixels || pixels.Length != sprite.Width * sprite.Height * 4)
            {
                return _atlas.Id;
            }

            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
                Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }

            // A handful per run (the slot pictures each time a slot list opens); old ones go.
            if (_ownTextures.Count >= 32)
            {
                foreach (var old in _ownTextures.Values)
                {
                    Raylib_cs.Raylib.UnloadTexture(old);
                }

                _ownTextures.Clear();
            }

            _ownTextures[sprite] = texture;
        }

        return texture.Id;
    }

    private void DrawGlow(in DrawCommand c, Matrix3x2 toScreen)
    {
        var m = c.Transform * toScreen;
        Quad(
            _disc.Id,
            Vector2.Transform(new Vector2(0f, 1f), m),
            Vector2.Transform(Vector2.Zero, m),
            Vector2.Transform(new Vector2(1f, 0f), m),
            Vector2.Transform(Vector2.One, m),
            new Vector4(0f, 0f, 1f, 1f),
            ToRaylib(c.Color));
    }

    /// <summary>A drop drawn on its own when the liquid shader is not available: a soft bead in its liquid's colour.</summary>
    private void DrawBead(in DrawCommand c, Matrix3x2 toScreen, RenderRegistry? render)
    {
        var centre = Vector2.Transform(c.A, toScreen);
        var r = c.Size * Vector2.TransformNormal(Vector2.UnitX, toScreen).Length() * 1.4f;
        var styles = render?.Liquids;
        var color = styles is { Length: > 0 } ? styles[Math.Clamp(c.Liquid, 0, styles.Length - 1)].Body : new EngineColor(0.3f, 0.5f, 1f);
        Quad(_disc.Id, centre + new Vector2(-r, -r), centre + new Vector2(-r, r), centre + new Vector2(r, r), centre + new Vector2(r, -r), new Vector4(0f, 0f, 1f, 1f), ToRaylib(color));
    }

    private void DrawLine(in DrawCommand c, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(c.A, toScreen);
        var b = Vector2.Transform(c.B, toScreen);
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f)
        {
            return;
        }

        // Width is in list units; the list-to-screen scale is uniform, so measure it on one axis.
        var scale = Vector2.TransformNormal(Vector2.UnitX, toScreen).Length();
        var half = new Vector2(-d.Y, d.X) / len * MathF.Max(c.Size * scale, 1f) * 0.5f;
        Quad(_atlas.Id, a + half, a - half, b - half, b + half, _whiteUv, ToRaylib(c.Color));
    }
}
