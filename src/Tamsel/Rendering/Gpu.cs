using SDL;
using static SDL.SDL3;

namespace Tamsel.Rendering;

/// <summary>A colour, premultiplied where the renderer blends premultiplied.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0, 255);
}

/// <summary>A rectangle in target pixels (fractions allowed).</summary>
public readonly record struct Rect(float X, float Y, float W, float H)
{
    public Rect Grow(float by) => new(X - by, Y - by, W + 2 * by, H + 2 * by);
}

/// <summary>A texture on the renderer: its handle and size. A default one is none.</summary>
public readonly record struct Texture(nint Handle, int Width, int Height)
{
    public bool None => Handle == 0;
}

/// <summary>
/// The window's SDL renderer: textures made from picture buffers, and the few drawing calls the
/// game uses (pictures, turned or not, and filled rectangles), all blended premultiplied.
/// One renderer a process: the game has one window.
/// </summary>
public static unsafe class Gpu
{
    private static SDL_Renderer* renderer;
    private static Texture white;
    private static readonly FrameRecord<Op> frame = new();

    private enum OpKind { Clear, Clip, Draw }

    /// <summary>One drawing call as it will reach SDL.</summary>
    private readonly record struct Op(OpKind Kind, nint Texture, Rect Source, Rect Dest, float Degrees, Rgba Colour, PixelRect? Clip);

    public static bool Ready => renderer != null;
    public static SDL_Renderer* Renderer => renderer;

    public static void Attach(SDL_Renderer* r)
    {
        renderer = r;
        // Sampled as the pictures are, the middle texel of three: the software driver compiles
        // its drawing code afresh for a new sampling (MainScene's first fill paid 20 ms for it).
        var pixels = stackalloc uint[WhiteSide * WhiteSide];
        new Span<uint>(pixels, WhiteSide * WhiteSide).Fill(0xFFFFFFFF);
        white = Upload(WhiteSide, WhiteSide, (nint)pixels, WhiteSide * 4, linear: true);
    }

    public static void Detach()
    {
        Destroy(white);
        white = default;
        renderer = null;
    }

    /// <summary>A texture from premultiplied RGBA rows.</summary>
    public static Texture Upload(int w, int h, nint pixels, int pitch, bool linear = true)
    {
        // A side a power of two is made one texel longer, its last row or column again (what
        // clamping to the edge samples anyway): the software driver compiles its drawing code
        // afresh for such a texture, 20 ms the first time, and every texture then shares one.
        int tw = Padded(w), th = Padded(h);
        var t = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, tw, th);
        if (t == null) return default;
        var all = new SDL_Rect { x = 0, y = 0, w = w, h = h };
        SDL_UpdateTexture(t, &all, pixels, pitch);
        for (int y = h; y < th; y++)
        {
            var row = new SDL_Rect { x = 0, y = y, w = w, h = 1 };
            SDL_UpdateTexture(t, &row, pixels + (nint)(h - 1) * pitch, pitch);
        }
        if (tw > w)
        {
            var column = new uint[th];
            for (int y = 0; y < th; y++) column[y] = *(uint*)(pixels + (nint)Math.Min(y, h - 1) * pitch + (w - 1) * 4);
            for (int x = w; x < tw; x++)
            {
                var edge = new SDL_Rect { x = x, y = 0, w = 1, h = th };
                fixed (uint* c = column) SDL_UpdateTexture(t, &edge, (nint)c, 4);
            }
        }
        Prepare(t, linear);
        return new Texture((nint)t, w, h);
    }

    /// <summary>The side a texture is made with for a picture's side: not a power of two, within the largest a GPU takes.</summary>
    public static int Padded(int side) => side >= ArtTextures.MaxTextureSide ? side : side > 1 && (side & (side - 1)) == 0 ? side + 1 : side == 1 ? 3 : side;

    /// <summary>A texture to draw into (screenshots).</summary>
    public static Texture Target(int w, int h)
    {
        var t = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
        if (t == null) return default;
        Prepare(t, linear: false);
        return new Texture((nint)t, w, h);
    }

    private static void Prepare(SDL_Texture* t, bool linear)
    {
        SDL_SetTextureBlendMode(t, (SDL_BlendMode)SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        SDL_SetTextureScaleMode(t, linear ? SDL_ScaleMode.SDL_SCALEMODE_LINEAR : SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
    }

    public static void Destroy(Texture t)
    {
        if (t.None || renderer == null) return;
        if (frame.Recording) frame.Flush(Issue);
        frame.Forget(op => op.Texture == t.Handle);
        SDL_DestroyTexture((SDL_Texture*)t.Handle);
    }

    public static void SetTarget(Texture t)
    {
        if (frame.Recording) frame.Flush(Issue);
        SDL_SetRenderTarget(renderer, t.None ? null : (SDL_Texture*)t.Handle);
    }

    /// <summary>Starts holding the window frame's calls; <see cref="EndFrame"/> sends and presents them.</summary>
    public static void BeginFrame() => frame.Begin();

    /// <summary>Presents the frame, unless it is the same as the one on screen and <paramref name="force"/> is false; true when presented.</summary>
    public static bool EndFrame(bool force)
    {
        if (!frame.End(force, Issue)) return false;
        SDL_RenderPresent(renderer);
        return true;
    }

    /// <summary>Ends the frame without drawing or presenting it: the one on screen stays.</summary>
    public static void DiscardFrame() => frame.Discard();

    /// <summary>Starts a frame that is the one on screen again (end it with <see cref="EndFrame"/>); false when that frame is no longer known.</summary>
    public static bool BeginFrameAgain() => frame.BeginAgain();

    /// <summary>Frames in a row that were the same as the one on screen.</summary>
    public static int FramesSkipped => frame.Skipped;

    public static void Clear(Rgba c) => Do(new Op(OpKind.Clear, 0, default, default, 0, c, null));

    public static void Clip(PixelRect? clip) => Do(new Op(OpKind.Clip, 0, default, default, 0, default, clip));

    /// <summary>Part of a texture (in its pixels) into a destination, turned by degrees about the destination's centre, tinted.</summary>
    public static void Draw(Texture t, Rect source, Rect dest, float degrees, Rgba tint) =>
        Do(new Op(OpKind.Draw, t.Handle, source, dest, degrees, tint, null));

    private static void Do(Op op)
    {
        if (frame.Recording) frame.Add(op);
        else Issue(op);
    }

    private static void Issue(Op op)
    {
        switch (op.Kind)
        {
            case OpKind.Clear:
                SDL_SetRenderClipRect(renderer, null);
                SDL_SetRenderDrawColor(renderer, op.Colour.R, op.Colour.G, op.Colour.B, op.Colour.A);
                SDL_RenderClear(renderer);
                break;
            case OpKind.Clip when op.Clip is { } c:
                var r = new SDL_Rect { x = c.X, y = c.Y, w = c.W, h = c.H };
                SDL_SetRenderClipRect(renderer, &r);
                break;
            case OpKind.Clip:
                SDL_SetRenderClipRect(renderer, null);
                break;
            case OpKind.Draw:
                IssueDraw((SDL_Texture*)op.Texture, op.Source, op.Dest, op.Degrees, op.Colour);
                break;
        }
    }

    private static void IssueDraw(SDL_Texture* tex, Rect source, Rect dest, float degrees, Rgba tint)
    {
        SDL_SetTextureColorMod(tex, tint.R, tint.G, tint.B);
        SDL_SetTextureAlphaMod(tex, tint.A);
        var s = new SDL_FRect { x = source.X, y = source.Y, w = source.W, h = source.H };
        var d = new SDL_FRect { x = dest.X, y = dest.Y, w = dest.W, h = dest.H };
        if (degrees == 0) SDL_RenderTexture(renderer, tex, &s, &d);
        else
        {
            var centre = new SDL_FPoint { x = dest.W / 2, y = dest.H / 2 };
            SDL_RenderTextureRotated(renderer, tex, &s, &d, degrees, &centre, SDL_FlipMode.SDL_FLIP_NONE);
        }
    }

    /// <summary>A filled rectangle of a premultiplied colour, turned like a picture.</summary>
    public static void Fill(Rect dest, float degrees, Rgba colour) => Draw(white, new Rect(1, 1, 1, 1), dest, degrees, colour);

    private const int WhiteSide = 3;

    /// <summary>The current target's pixels as RGBA rows, top row first; null when they cannot be read.</summary>
    public static byte[]? ReadPixels(int w, int h)
    {
        if (frame.Recording) frame.Flush(Issue);
        var area = new SDL_Rect { x = 0, y = 0, w = w, h = h };
        var surface = SDL_RenderReadPixels(renderer, &area);
        if (surface == null) return null;
        var rgba = SDL_ConvertSurface(surface, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(surface);
        if (rgba == null) return null;
        try
        {
            var bytes = new byte[w * h * 4];
            int row = Math.Min(rgba->w, w) * 4;
            for (int y = 0; y < Math.Min(rgba->h, h); y++)
                new ReadOnlySpan<byte>((byte*)rgba->pixels + (long)y * rgba->pitch, row).CopyTo(bytes.AsSpan(y * w * 4, row));
            return bytes;
        }
        finally { SDL_DestroySurface(rgba); }
    }

}
