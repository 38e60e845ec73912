using System.Runtime.InteropServices;
using Raylib_cs;

namespace DelveDeck.Desktop.Tests.EndToEnd;

/// <summary>
/// What the test needs of the X server beyond xdotool: a picture of the game's window as it is on the
/// screen (the game's own --screenshot takes one picture and quits), and the close request a window
/// manager sends when the player clicks the window's close box (xdotool's windowclose destroys the
/// window instead, which is not how a player closes it).
/// </summary>
public static partial class X11Window
{
    private const int ZPixmap = 2;
    private const int ClientMessage = 33;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    /// <summary>Saves the window's pixels as a PNG; returns its size.</summary>
    public static unsafe (int Width, int Height) SavePng(string display, ulong window, string path)
    {
        var (rgba, w, h) = Read(display, window, null);
        fixed (byte* pixels = rgba)
        {
            var picture = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(picture, path)) throw new IOException($"could not write {path}");
        }
        return (w, h);
    }

    /// <summary>
    /// The pixels of the window, or of a rectangle of it (window pixels, top-left origin), as RGBA rows
    /// from the top.
    /// </summary>
    public static unsafe (byte[] Rgba, int Width, int Height) Read(string display, ulong window, (int X, int Y, int Width, int Height)? area)
    {
        var d = Open(display);
        try
        {
            if (XGetGeometry(d, (nuint)window, out _, out _, out _, out var ww, out var wh, out _, out _) == 0)
                throw new InvalidOperationException($"window {window} has no geometry on {display}");
            var (x, y, w, h) = area ?? (0, 0, (int)ww, (int)wh);
            x = Math.Clamp(x, 0, (int)ww - 1);
            y = Math.Clamp(y, 0, (int)wh - 1);
            w = Math.Clamp(w, 1, (int)ww - x);
            h = Math.Clamp(h, 1, (int)wh - y);
            var image = XGetImage(d, (nuint)window, x, y, (uint)w, (uint)h, AllPlanes, ZPixmap);
            if (image == null) throw new InvalidOperationException($"the pixels of window {window} could not be read");
            try
            {
                return (ToRgba(image, w, h), w, h);
            }
            finally
            {
                XFree(image->Data);
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>Asks the window to close, as a window manager does for the close box (WM_DELETE_WINDOW).</summary>
    public static unsafe void RequestClose(string display, ulong window)
    {
        var d = Open(display);
        try
        {
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = (nuint)window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                Format = 32,
            };
            message.Data0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0);
            if (XSendEvent(d, (nuint)window, 0, 0, &message) == 0)
                throw new InvalidOperationException($"the close request could not be sent to window {window}");
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>
    /// The window's icon as the window manager reads it (_NET_WM_ICON: the largest picture it holds),
    /// as its size and pixels (ARGB); null when the window has none.
    /// </summary>
    public static unsafe (int Width, int Height, uint[] Argb)? Icon(string display, ulong window)
    {
        var d = Open(display);
        try
        {
            var data = Property(d, window, "_NET_WM_ICON");
            if (data is null) return null;
            // Pictures one after another: width, height, then width × height pixels, each in a C long.
            (int, int, uint[])? best = null;
            for (var i = 0; i + 2 <= data.Length;)
            {
                int w = (int)data[i], h = (int)data[i + 1];
                if (w <= 0 || h <= 0 || i + 2 + (long)w * h > data.Length) break;
                if (best is null || w > best.Value.Item1)
                    best = (w, h, data.Skip(i + 2).Take(w * h).Select(v => (uint)v).ToArray());
                i += 2 + w * h;
            }
            return best;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>The window's class hint (WM_CLASS): its instance name and its class name.</summary>
    public static (string Instance, string Class)? WindowClass(string display, ulong window)
    {
        var d = Open(display);
        try
        {
            if (XGetClassHint(d, (nuint)window, out var hint) == 0) return null;
            try
            {
                return (Marshal.PtrToStringUTF8(hint.Name) ?? "", Marshal.PtrToStringUTF8(hint.Class) ?? "");
            }
            finally
            {
                if (hint.Name != 0) XFreeUnmanaged(hint.Name);
                if (hint.Class != 0) XFreeUnmanaged(hint.Class);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    // A 32-bit-format property of the window: its items, each a C long.
    private static unsafe long[]? Property(nint d, ulong window, string name)
    {
        var atom = XInternAtom(d, name, 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(d, (nuint)window, atom, 0, int.MaxValue / 4, 0, 0,
                out _, out var format, out var items, out _, out var data) != 0 || data == null) return null;
        try
        {
            if (format != 32) return null;
            var result = new long[(int)items];
            for (var i = 0; i < result.Length; i++) result[i] = ((long*)data)[i];
            return result;
        }
        finally
        {
            XFree(data);
        }
    }

    private static nint Open(string display)
    {
        var d = XOpenDisplay(display);
        return d != 0 ? d : throw new InvalidOperationException($"cannot connect to the X display {display}");
    }

    // The server's pixels in its own layout (usually 32-bit BGRX) as RGBA rows from the top.
    private static unsafe byte[] ToRgba(XImage* image, int w, int h)
    {
        if (image->BitsPerPixel != 32)
            throw new NotSupportedException($"the display has {image->BitsPerPixel} bits per pixel; the test reads 32");
        int rs = Shift(image->RedMask), gs = Shift(image->GreenMask), bs = Shift(image->BlueMask);
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var row = (uint*)(image->Data + (long)y * image->BytesPerLine);
            for (var x = 0; x < w; x++)
            {
                var p = row[x];
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(p >> rs);
                rgba[i + 1] = (byte)(p >> gs);
                rgba[i + 2] = (byte)(p >> bs);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    private static int Shift(nuint mask) => mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount((ulong)mask);

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
    }

    // XEvent is a union as large as 24 longs; a client message fills its start.
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial XImage* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XFree(void* data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(nint display, nuint window, int propagate, nint mask, XClientMessageEvent* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [StructLayout(LayoutKind.Sequential)]
    private struct XClassHint
    {
        public nint Name, Class;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XGetClassHint(nint display, nuint window, out XClassHint hint);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int XFreeUnmanaged(nint data);
}
