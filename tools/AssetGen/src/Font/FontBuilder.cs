using System.Diagnostics;
using System.Text;
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Font;

/// <summary>
/// The game's one font: Noto Sans SC Medium (OFL) cut down to what the game can show: ASCII and Latin-1,
/// general and CJK punctuation, kana, full-width forms, the symbols of GB2312, the whole CJK Unified
/// Ideographs block (U+4E00-U+9FFF, so any hanzi a player types in a name shows, not only GB2312's 6,763)
/// and every character in the tables of assets/Config.
/// The subset is made by fontTools (Debian python3-fonttools) and kept as a TrueType file the window can load.
/// </summary>
public static class FontBuilder
{
    public const string Source = "@expo-google-fonts/noto-sans-sc/500Medium/NotoSansSC_500Medium.ttf";
    public const string Output = "Fonts/NotoSansSC-Medium-Subset.ttf";

    /// <summary>Texts the game shows that live in code rather than in a table (the wheel's labels).</summary>
    private const string FixedTexts = "谢谢惠顾神器金币DelveDeck0123456789+-/%:：，。！？、…";

    public static void Build()
    {
        var chars = Characters();
        var src = Paths.Npm(Source);
        var outFile = Paths.Asset(Output);
        Directory.CreateDirectory(Path.GetDirectoryName(outFile)!);
        var list = Path.Combine(Paths.Work, "font-unicodes.txt");
        File.WriteAllLines(list, chars.Select(cp => $"U+{cp:X4}"));

        var python = Environment.GetEnvironmentVariable("ASSETGEN_PYTHON") ?? "python3";
        RunPython(python, "-c", "import fontTools");
        // hinting is dropped (the window rasterises without it) and so are the layout tables it cannot use
        RunPython(python, "-m", "fontTools.subset", src, "--unicodes-file=" + list, "--output-file=" + outFile,
            "--no-hinting", "--layout-features=", "--drop-tables+=BASE,STAT,vhea,vmtx,GDEF,GPOS,GSUB", "--name-IDs=*",
            "--notdef-outline", "--recalc-bounds");

        var missing = Missing(outFile, TableText());
        var size = new FileInfo(outFile).Length;
        Console.WriteLine($"  {Output}: {chars.Count} code points, {size / 1024} KB");
        if (missing.Count > 0)
            throw new InvalidDataException("The font lacks characters that the tables use: " + string.Join(" ", missing));
        Sample(outFile, Path.Combine(Paths.Work, "font-sample.png"));
    }

    /// <summary>A few lines in the subset font, for review next to the contact sheets.</summary>
    private static void Sample(string fontFile, string pngFile)
    {
        using var tf = SKTypeface.FromFile(fontFile)!;
        using var s = Art.Surface(1080, 420);
        var c = s.Canvas;
        c.Clear(Palette.StoneDark);
        using var paint = Art.Fill(Palette.BodyText);
        var lines = new[]
        {
            (96f, "DelveDeck 深渊卡牌"), (56f, "背包 任务 装备 技能 商店 锻造"), (40f, "Small Healing Potion · 小瓶治疗药水 +20 HP"),
            (40f, "昵称：龘靐齉爩 鑫犇淼 你好，冒险者！"), (32f, "The quick brown fox jumps over the lazy dog. 0123456789"),
        };
        var y = 10f;
        foreach (var (size, text) in lines)
        {
            using var font = new SKFont(tf, size);
            y += size * 1.3f;
            c.DrawText(text, 24, y, SKTextAlign.Left, font, paint);
        }
        using var img = s.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(pngFile, data.ToArray());
    }

    /// <summary>The code points to keep, sorted.</summary>
    public static SortedSet<int> Characters()
    {
        var set = new SortedSet<int>();
        void Range(int a, int b) { for (var c = a; c <= b; c++) set.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x2000, 0x206F);   // general punctuation: “ ” ‘ ’ … — ·
        Range(0x2190, 0x2193);   // arrows
        Range(0x2460, 0x2473);   // circled numbers
        Range(0x3000, 0x303F);   // CJK punctuation
        Range(0x3040, 0x30FF);   // kana: a name may be typed with them
        Range(0x4E00, 0x9FFF);   // the whole CJK Unified Ideographs block: every hanzi a player can type shows
        Range(0xFF01, 0xFF5E);   // full-width forms
        foreach (var cp in Gb2312()) set.Add(cp);
        foreach (var cp in CodePoints(TableText() + FixedTexts)) set.Add(cp);
        set.RemoveWhere(cp => cp < 0x20 || cp is >= 0xD800 and <= 0xDFFF);
        return set;
    }

    /// <summary>Every character of GB2312: rows 0xA1-0xA9 (symbols) and 0xB0-0xF7 (hanzi), columns 0xA1-0xFE.</summary>
    public static IEnumerable<int> Gb2312()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        var rows = Enumerable.Range(0xA1, 9).Concat(Enumerable.Range(0xB0, 0xF7 - 0xB0 + 1));
        foreach (var hi in rows)
            for (var lo = 0xA1; lo <= 0xFE; lo++)
            {
                var s = gb.GetString(new[] { (byte)hi, (byte)lo });
                if (s.Length == 1 && s[0] != '\uFFFD' && s[0] != '?' && !char.IsSurrogate(s[0]) && s[0] >= 0x80)
                    yield return s[0];
            }
    }

    private static string TableText()
    {
        var sb = new StringBuilder();
        if (Directory.Exists(Paths.Config))
            foreach (var f in Directory.EnumerateFiles(Paths.Config, "*", SearchOption.AllDirectories))
                sb.Append(File.ReadAllText(f, Encoding.UTF8));
        return sb.ToString();
    }

    private static IEnumerable<int> CodePoints(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var cp = char.ConvertToUtf32(s, i);
            if (char.IsHighSurrogate(s[i])) i++;
            if (!char.IsControl((char)Math.Min(cp, 0xFFFF)) || cp > 0xFFFF) yield return cp;
        }
    }

    private static List<string> Missing(string fontFile, string text)
    {
        using var tf = SKTypeface.FromFile(fontFile) ?? throw new InvalidDataException($"{fontFile} does not load.");
        using var font = new SKFont(tf, 32);
        var missing = new List<string>();
        foreach (var cp in CodePoints(text).Distinct())
        {
            if (cp < 0x20 || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))) continue;
            var ch = char.ConvertFromUtf32(cp);
            if (font.GetGlyphs(ch).Any(g => g == 0)) missing.Add($"{ch}(U+{cp:X4})");
        }
        return missing;
    }

    private static void RunPython(string python, params string[] args)
    {
        try { AssetGen.Audio.Encoder.Run(python, args); }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException(
                $"Subsetting the font needs Python 3 with fontTools (Debian python3-fonttools); " +
                $"set ASSETGEN_PYTHON to such an interpreter if '{python}' is another one. {e.Message}");
        }
    }
}
