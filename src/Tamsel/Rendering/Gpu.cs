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

    public static bool Ready => renderer != null;
    public static SDL_Renderer* Renderer => renderer;

    public static void Attach(SDL_Renderer* r)
    {
        renderer = r;
        uint pixel = 0xFFFFFFFF;
        white = Upload(1, 1, (nint)(&pixel), 4, linear: false);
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
        var t = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, w, h);
        if (t == null) return default;
        SDL_UpdateTexture(t, null, pixels, pitch);
        Prepare(t, linear);
        return new Texture((nint)t, w, h);
    }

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
        if (!t.None && renderer != null) SDL_DestroyTexture((SDL_Texture*)t.Handle);
    }

    public static void SetTarget(Texture t) => SDL_SetRenderTarget(renderer, t.None ? null : (SDL_Texture*)t.Handle);

    public static void Clear(Rgba c)
    {
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawColor(renderer, c.R, c.G, c.B, c.A);
        SDL_RenderClear(renderer);
    }

    public static void Clip(PixelRect? clip)
    {
        if (clip is not { } c)
        {
            SDL_SetRenderClipRect(renderer, null);
            return;
        }
        var r = new SDL_Rect { x = c.X, y = c.Y, w = c.W, h = c.H };
        SDL_SetRenderClipRect(renderer, &r);
    }

    /// <summary>Part of a texture (in its pixels) into a destination, turned by degrees about the destination's centre, tinted.</summary>
    public static void Draw(Texture t, Rect source, Rect dest, float degrees, Rgba tint)
    {
        var tex = (SDL_Texture*)t.Handle;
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
    public static void Fill(Rect dest, float degrees, Rgba colour) => Draw(white, new Rect(0, 0, 1, 1), dest, degrees, colour);

    /// <summary>The current target's pixels as RGBA rows, top row first; null when they cannot be read.</summary>
    public static byte[]? ReadPixels(int w, int h)
    {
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

    public static void Present() => SDL_RenderPresent(renderer);
}
