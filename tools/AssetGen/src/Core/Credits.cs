/*
 * Builds the credits page as Markdown in memory, writes it, then puts the font's licence text
 * beside the fonts. The table of sources is fixed text, while the icon list and its count come
 * from GameIcons.Used, which is filled during the same run. The sprite steps therefore have to
 * come before Build in one process; with an empty list it prints a notice and writes nothing.
 */
using System.Text;

namespace AssetGen.Core;

/// <summary>Writes assets/CREDITS.md: every outside source of the assets, its licence and what the licence asks.</summary>
public static class Credits
{
    public static void Build()
    {
        // Returning before any write keeps a credits file from an earlier run intact instead of
        // replacing it with one that names no icons.
        if (GameIcons.Used.Count == 0)
        {
            Console.WriteLine("credits: no icons were drawn in this run; run it with the sprite steps (e.g. 'all') so the icon list is complete.");
            return;
        }
        var sb = new StringBuilder();
        sb.AppendLine("# Credits");
        sb.AppendLine();
        sb.AppendLine("Every file under `assets/` except the tables in `assets/Config` is built by `tools/AssetGen`");
        sb.AppendLine("(`dotnet run --project tools/AssetGen -- all`). These are the outside works it draws on.");
        sb.AppendLine();
        sb.AppendLine("| Source | Licence | What the licence asks | Used for |");
        sb.AppendLine("|---|---|---|---|");
        // These rows are typed by hand, package versions included, so a change of icon set or
        // font, or of what it is used for, has to be repeated here.
        sb.AppendLine("| Game-icons.net icons by Lorc, Delapouite and the other game-icons.net contributors (npm `@iconify-json/game-icons` 1.2.4) " +
                      "| CC BY 3.0 | Credit the authors and link the licence; say that the icons were changed (here: recoloured, shaded, outlined, framed and combined). No share-alike. " +
                      "| Tile faces, item, equipment, artifact and monster pictures, card type icons, menu, act and stance icons, silhouettes in the backgrounds |");
        sb.AppendLine("| Noto Sans SC Medium, © 2014-2021 Adobe, with Reserved Font Name 'Source' (npm `@expo-google-fonts/noto-sans-sc` 0.4.3) " +
                      "| SIL Open Font License 1.1 | Keep the copyright notice and the licence with the font (`assets/Fonts/OFL.txt`); do not sell the font by itself; a modified version may not use the reserved name. The file here is a subset (modified) and keeps the name Noto Sans SC, which is not reserved. " +
                      "| `Fonts/NotoSansSC-Medium-Subset.ttf`, every text of the game; the labels of `Icon/RedDot` |");
        sb.AppendLine("| Cinzel Decorative Black, © 2012 Natanael Gama, with Reserved Font Name 'Cinzel' (npm `@expo-google-fonts/cinzel-decorative` 0.4.1) " +
                      "| SIL Open Font License 1.1 | Nothing for pictures made with the font; the font itself is not shipped. " +
                      "| The letters of the title logo `UI/Logo` |");
        sb.AppendLine();
        sb.AppendLine("Everything else is original to this project and made by the tool: procedural backgrounds, frames,");
        sb.AppendLine("tiles, cards and UI parts (SkiaSharp drawing and its fractal noise), the sound effects (a retro-style");
        sb.AppendLine("effect synthesiser) and the two music loops (a small sequencer with synthesised instruments),");
        sb.AppendLine("encoded with vorbis-tools. The tool's libraries (SkiaSharp, MIT) are not part of the assets.");
        sb.AppendLine();
        sb.AppendLine("Credit line for the game's settings or title screen:");
        sb.AppendLine();
        sb.AppendLine("> Icons by Lorc, Delapouite and contributors, game-icons.net (CC BY 3.0), recoloured and framed. Font: Noto Sans SC (SIL OFL 1.1).");
        sb.AppendLine();
        // Count and names come from the same collection, so the heading agrees with the list below
        // it.
        sb.AppendLine($"## Game-icons used ({GameIcons.Used.Count})");
        sb.AppendLine();
        sb.AppendLine("Licence: https://creativecommons.org/licenses/by/3.0/ — icon pages: https://game-icons.net (search by name).");
        sb.AppendLine();
        // Names are set in backticks and joined with commas into one paragraph, in the order the
        // collection yields them.
        sb.AppendLine(string.Join(", ", GameIcons.Used.Select(n => $"`{n}`")));
        // Passing false leaves out the byte order mark, so the file begins directly with the
        // heading.
        File.WriteAllText(Paths.Asset("CREDITS.md"), sb.ToString(), new UTF8Encoding(false));

        var ofl = Paths.Asset("Fonts/OFL.txt");
        // File.Copy does not create missing folders, so the target folder is made first; if it
        // exists already, this does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(ofl)!);
        // The font's licence asks for its text to travel with the font. Overwriting lets the step
        // run again over an earlier copy. If the package is not installed the copy throws, by
        // which time the credits page is already written.
        File.Copy(Paths.Npm("@expo-google-fonts/noto-sans-sc/LICENSE_FONT"), ofl, overwrite: true);
    }
}
