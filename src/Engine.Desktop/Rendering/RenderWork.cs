using System.Diagnostics;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// What the renderer did beyond drawing since the counts were last cleared: characters rasterized,
/// pictures decoded and uploaded, mip levels built, atlas pages opened, each with the main thread's
/// milliseconds it cost. The play benchmark clears it every frame to name what made a slow frame slow;
/// the totals since start-up stay for tests and the log.
/// </summary>
public sealed class RenderWork
{
    public int Glyphs;
    public double GlyphMs;
    public int PicturesUploaded;
    public double PictureMs;
    public int MipmapBuilds;
    public double MipmapMs;
    public int PagesOpened;

    /// <summary>Mip builds of a whole atlas page since start-up (glyph and picture pages should need none).</summary>
    public int PageMipmapBuildsTotal { get; internal set; }

    /// <summary>Pictures uploaded since start-up.</summary>
    public int PicturesUploadedTotal { get; internal set; }

    public void Clear()
    {
        Glyphs = PicturesUploaded = MipmapBuilds = PagesOpened = 0;
        GlyphMs = PictureMs = MipmapMs = 0;
    }

    internal static double Since(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
