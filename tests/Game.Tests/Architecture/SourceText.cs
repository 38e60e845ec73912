/*
 * Scans the source once, left to right, with a single cursor that the methods pass along by
 * reference. Code copies text and blanks comments itself, and hands each literal to the scanner
 * for its kind. The string scanners call Code back for an interpolation hole, so literals nested
 * in holes go through the same recursion. Each character read yields exactly one character of
 * output, so an offset in the result is the same place in the source.
 */
using System.Text;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// C# source with its comments and the text of its string and character literals blanked out (the code
/// inside an interpolation hole is kept), so that a scan for names sees only code. Line breaks stay where
/// they were.
/// </summary>
internal static class SourceText
{
    public static string WithoutCommentsAndStrings(string source)
    {
        var output = new StringBuilder(source.Length);
        var at = 0;
        Code(source, ref at, output, insideHole: false);
        return output.ToString();
    }

    // Copies code until the end, or (inside an interpolation hole) until the brace that closes it.
    private static void Code(string s, ref int at, StringBuilder output, bool insideHole)
    {
        var depth = 0;
        while (at < s.Length)
        {
            var c = s[at];
            if (c == '/' && Peek(s, at + 1) == '/') { while (at < s.Length && s[at] != '\n') Blank(s, ref at, output); continue; }
            if (c == '/' && Peek(s, at + 1) == '*')
            {
                while (at < s.Length && !(s[at] == '*' && Peek(s, at + 1) == '/')) Blank(s, ref at, output);
                if (at < s.Length) { Blank(s, ref at, output); Blank(s, ref at, output); }
                continue;
            }
            if (c == '\'') { CharLiteral(s, ref at, output); continue; }
            if (c == '"' || ((c == '$' || c == '@') && StartsString(s, at))) { StringLiteral(s, ref at, output); continue; }
            if (insideHole)
            {
                // Braces of the hole's own code are counted: in {new { A = 1 }.A} the first }
                // takes depth from 1 to 0 and is copied, the second finds 0 and ends the hole.
                // That last brace is left unread for the caller to write.
                if (c == '{') depth++;
                else if (c == '}' && depth-- == 0) return;
            }
            output.Append(c);
            at++;
        }
    }

    private static bool StartsString(string s, int at)
    {
        while (at < s.Length && (s[at] == '$' || s[at] == '@')) at++;
        return Peek(s, at) == '"';
    }

    private static void CharLiteral(string s, ref int at, StringBuilder output)
    {
        output.Append('\'');
        at++;
        while (at < s.Length && s[at] != '\'' && s[at] != '\n')
        {
            // An escape is blanked as a pair, so in '\'' the middle quote does not close the
            // literal.
            if (s[at] == '\\') Blank(s, ref at, output);
            if (at < s.Length) Blank(s, ref at, output);
        }
        if (at < s.Length && s[at] == '\'') { output.Append('\''); at++; }
    }

    private static void StringLiteral(string s, ref int at, StringBuilder output)
    {
        int dollars = 0;
        var verbatim = false;
        while (s[at] != '"')
        {
            if (s[at] == '$') dollars++; else verbatim = true;
            output.Append(' ');
            at++;
        }
        // Two quotes are an empty ordinary literal; three or more open a raw string, and its
        // closing fence must have as many.
        var quotes = 0;
        while (Peek(s, at + quotes) == '"') quotes++;
        if (quotes >= 3) { RawString(s, ref at, output, quotes, dollars); return; }

        output.Append('"');
        at++;
        while (at < s.Length)
        {
            var c = s[at];
            if (c == '"')
            {
                if (verbatim && Peek(s, at + 1) == '"') { Blank(s, ref at, output); Blank(s, ref at, output); continue; }
                output.Append('"');
                at++;
                return;
            }
            if (c == '\\' && !verbatim) { Blank(s, ref at, output); if (at < s.Length) Blank(s, ref at, output); continue; }
            if (dollars > 0 && c == '{')
            {
                if (Peek(s, at + 1) == '{') { Blank(s, ref at, output); Blank(s, ref at, output); continue; }
                output.Append('{');
                at++;
                Code(s, ref at, output, insideHole: true);
                if (at < s.Length) { output.Append('}'); at++; }
                continue;
            }
            if (c == '\n' && !verbatim) return; // an unclosed literal ends with its line
            Blank(s, ref at, output);
        }
    }

    // """...""" with as many quotes as opened it; with $$ a hole opens with as many braces as dollars.
    private static void RawString(string s, ref int at, StringBuilder output, int quotes, int dollars)
    {
        var fence = new string('"', quotes);
        var hole = dollars > 0 ? new string('{', dollars) : null;
        for (var i = 0; i < quotes; i++) { output.Append('"'); at++; }
        while (at < s.Length)
        {
            if (string.CompareOrdinal(s, at, fence, 0, quotes) == 0)
            {
                for (var i = 0; i < quotes; i++) { output.Append('"'); at++; }
                return;
            }
            // With $$, the text {{{ is one literal brace and then a hole: at the first brace a
            // third one follows, so it is blanked, and the next two open the hole.
            if (hole is not null && string.CompareOrdinal(s, at, hole, 0, dollars) == 0 && Peek(s, at + dollars) != '{')
            {
                for (var i = 0; i < dollars; i++) { output.Append('{'); at++; }
                Code(s, ref at, output, insideHole: true);
                // Code stops before the first closing brace, so the whole run is copied here.
                while (at < s.Length && s[at] == '}') { output.Append('}'); at++; }
                continue;
            }
            Blank(s, ref at, output);
        }
    }

    /// <summary>
    /// Past the end it gives '\0', which equals no quote, brace or slash, so looking ahead needs no
    /// length check.
    /// </summary>
    private static char Peek(string s, int at) => at < s.Length ? s[at] : '\0';

    /// <summary>
    /// The cursor must be inside the text. Only \n is kept, so a carriage return becomes a space.
    /// </summary>
    private static void Blank(string s, ref int at, StringBuilder output)
    {
        output.Append(s[at] == '\n' ? '\n' : ' ');
        at++;
    }
}
