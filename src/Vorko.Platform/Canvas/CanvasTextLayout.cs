using System.Globalization;
using System.Text;

namespace Vorko.Platform;

/// <summary>
/// Breaks text into lines that fit a width. Widths come from <see cref="Measure"/>: the window sets
/// it to its font's measure; headless, an estimate from the characters stands in.
/// </summary>
public static class CanvasTextLayout
{
    /// <summary>The width in pixels of a line of text at a font size.</summary>
    public static Func<string, float, float> Measure { get; set; } = Estimate;

    /// <summary>A font-free guess: wide scripts take a full em, a space a third, the rest a little over half.</summary>
    public static float Estimate(string text, float fontSize)
    {
        float em = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int v = rune.Value;
            if (v == ' ') em += 0.3f;
            else if (IsWide(v)) em += 1f;
            else if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.Format) { }
            else em += 0.55f;
        }
        return em * fontSize;
    }

    static bool IsWide(int v) =>
        v is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000;

    /// <summary>
    /// The lines of the text: explicit line breaks always break; with a positive width, words move
    /// to the next line when they do not fit, and a word wider than the line is split by characters.
    /// </summary>
    public static List<string> Wrap(string text, float fontSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!(maxWidth > 0) || Measure(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(candidate, fontSize) <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                line = "";
                if (Measure(word, fontSize) <= maxWidth) { line = word; continue; }
                // A word (or a run of a script without spaces) wider than the line: break between characters.
                var elements = StringInfo.GetTextElementEnumerator(word);
                while (elements.MoveNext())
                {
                    var next = line + elements.GetTextElement();
                    if (line.Length > 0 && Measure(next, fontSize) > maxWidth)
                    {
                        lines.Add(line);
                        next = elements.GetTextElement();
                    }
                    line = next;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
