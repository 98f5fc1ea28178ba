/*
 * Turns a font's charset text into an immutable array of inclusive codepoint ranges. Parse reads
 * and sorts them once, and Contains relies on that order for its binary search.
 */
using System.Globalization;

namespace Vorko.Desktop;

/// <summary>The characters a font covers, as sorted ranges (from fontconfig's "20-7e a0-17f ..." form).</summary>
public sealed class CodepointSet
{
    readonly (int From, int To)[] ranges;

    CodepointSet((int, int)[] ranges) { this.ranges = ranges; }

    public static readonly CodepointSet Empty = new(Array.Empty<(int, int)>());

    /// <summary>
    /// Both ends count: 20-7e gives 0x7e - 0x20 + 1 = 95.
    /// </summary>
    public int Count => ranges.Sum(r => r.To - r.From + 1);

    /// <summary>Reads fontconfig's charset text: hexadecimal codepoints and ranges split by spaces.</summary>
    public static CodepointSet Parse(string text)
    {
        var list = new List<(int, int)>();
        foreach (var part in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // A part without a dash is a range of one: "a0" becomes (0xa0, 0xa0).
            var dash = part.IndexOf('-');
            var a = dash < 0 ? part : part[..dash];
            var b = dash < 0 ? part : part[(dash + 1)..];
            // Parts that are not hexadecimal, or run backwards, are skipped without an error.
            if (int.TryParse(a, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from) &&
                int.TryParse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to) && from <= to)
                list.Add((from, to));
        }
        list.Sort();
        return new CodepointSet(list.ToArray());
    }

    public bool Contains(int codepoint)
    {
        // With 20-7e and a0-17f, 0x90 lies above the first range and below the second, so lo
        // passes hi and the answer is false.
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (codepoint < ranges[mid].From) hi = mid - 1;
            else if (codepoint > ranges[mid].To) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
