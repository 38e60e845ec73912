using System.Diagnostics;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// What the renderer did beyond drawing since the counts were last cleared: characters rasterized,
/// pictures uploaded, atlas pages opened and pixels written into them, with the main thread's
/// milliseconds it cost. The play benchmark clears it every frame to name what made a slow frame slow;
/// the totals since start-up stay for tests and the log.
/// </summary>
public sealed class RenderWork
{
    public int Glyphs;
    public double GlyphMs;
    public int PicturesUploaded;
    public double PictureMs;
    public int PagesOpened;
    /// <summary>Pixels written into atlas pages, every mip level counted.</summary>
    public long PixelsWritten;

    /// <summary>Pictures uploaded since start-up.</summary>
    public int PicturesUploadedTotal { get; internal set; }

    public void Clear()
    {
        Glyphs = PicturesUploaded = PagesOpened = 0;
        PixelsWritten = 0;
        GlyphMs = PictureMs = 0;
    }

    internal static double Since(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
