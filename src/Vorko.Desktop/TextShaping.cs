using System.Globalization;
using System.Text;

namespace Vorko.Desktop;

/// <summary>
/// Turns a line of text from reading order into drawing order for a left-to-right painter: Arabic
/// letters take their joined forms, and right-to-left runs (Hebrew, Arabic) are laid out from the
/// right, with numbers and Latin words inside them kept left to right.
/// </summary>
public static class TextShaping
{
    // Arabic letters with their first presentation form and how many forms they have:
    // 4 = joins on both sides (isolated, final, initial, medial), 2 = joins only to the letter before, 1 = never joins.
    static readonly Dictionary<int, (int First, int Forms)> Arabic = new()
    {
        [0x621] = (0xFE80, 1), [0x622] = (0xFE81, 2), [0x623] = (0xFE83, 2), [0x624] = (0xFE85, 2), [0x625] = (0xFE87, 2),
        [0x626] = (0xFE89, 4), [0x627] = (0xFE8D, 2), [0x628] = (0xFE8F, 4), [0x629] = (0xFE93, 2), [0x62A] = (0xFE95, 4),
        [0x62B] = (0xFE99, 4), [0x62C] = (0xFE9D, 4), [0x62D] = (0xFEA1, 4), [0x62E] = (0xFEA5, 4), [0x62F] = (0xFEA9, 2),
        [0x630] = (0xFEAB, 2), [0x631] = (0xFEAD, 2), [0x632] = (0xFEAF, 2), [0x633] = (0xFEB1, 4), [0x634] = (0xFEB5, 4),
        [0x635] = (0xFEB9, 4), [0x636] = (0xFEBD, 4), [0x637] = (0xFEC1, 4), [0x638] = (0xFEC5, 4), [0x639] = (0xFEC9, 4),
        [0x63A] = (0xFECD, 4), [0x641] = (0xFED1, 4), [0x642] = (0xFED5, 4), [0x643] = (0xFED9, 4), [0x644] = (0xFEDD, 4),
        [0x645] = (0xFEE1, 4), [0x646] = (0xFEE5, 4), [0x647] = (0xFEE9, 4), [0x648] = (0xFEED, 2), [0x649] = (0xFEEF, 2),
        [0x64A] = (0xFEF1, 4),
    };

    // Lam followed by these alefs becomes one ligature (isolated form; the final form follows it).
    static readonly Dictionary<int, int> LamAlef = new() { [0x622] = 0xFEF5, [0x623] = 0xFEF7, [0x625] = 0xFEF9, [0x627] = 0xFEFB };

    const int Tatweel = 0x640;
    const int Lam = 0x644;

    public static bool IsArabicLetter(int cp) => Arabic.ContainsKey(cp);

    static bool IsRightToLeft(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    static bool IsMark(Rune r) => Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>The line as it should be drawn from left to right.</summary>
    public static string ForDisplay(string line)
    {
        bool any = false;
        foreach (var r in line.EnumerateRunes()) if (IsRightToLeft(r.Value)) { any = true; break; }
        if (!any) return line;
        return Reorder(JoinArabic(line.EnumerateRunes().ToList()));
    }

    static bool JoinsBoth(int cp) => cp == Tatweel || (Arabic.TryGetValue(cp, out var a) && a.Forms == 4);
    static bool Joins(int cp) => cp == Tatweel || (Arabic.TryGetValue(cp, out var a) && a.Forms >= 2);

    /// <summary>Gives each Arabic letter the form its neighbours call for (marks between them do not break a join).</summary>
    static List<Rune> JoinArabic(List<Rune> text)
    {
        var result = new List<Rune>(text.Count);
        for (int i = 0; i < text.Count; i++)
        {
            int cp = text[i].Value;
            if (!Arabic.TryGetValue(cp, out var letter)) { result.Add(text[i]); continue; }
            int prev = Neighbour(text, i, -1);
            int next = Neighbour(text, i, +1);
            bool joinPrev = prev >= 0 && JoinsBoth(prev);
            if (cp == Lam && next >= 0 && LamAlef.TryGetValue(next, out var ligature))
            {
                result.Add(new Rune(ligature + (joinPrev ? 1 : 0)));
                i = IndexOfNeighbour(text, i, +1); // the alef is part of the ligature
                continue;
            }
            bool joinNext = letter.Forms == 4 && next >= 0 && Joins(next);
            int form = letter.Forms switch
            {
                4 => joinPrev && joinNext ? 3 : joinPrev ? 1 : joinNext ? 2 : 0,
                2 => joinPrev ? 1 : 0,
                _ => 0,
            };
            result.Add(new Rune(letter.First + form));
        }
        return result;
    }

    static int IndexOfNeighbour(List<Rune> text, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < text.Count; k += step)
            if (!IsMark(text[k])) return k;
        return -1;
    }

    static int Neighbour(List<Rune> text, int i, int step)
    {
        int k = IndexOfNeighbour(text, i, step);
        return k < 0 ? -1 : text[k].Value;
    }

    enum Direction { Neutral, Left, Right }

    static Direction Strong(Rune r) =>
        IsRightToLeft(r.Value) && !IsMark(r) ? Direction.Right
        : Rune.IsLetterOrDigit(r) ? Direction.Left
        : Direction.Neutral;

    /// <summary>Lays runs out in drawing order: the line's direction is that of its first strong letter.</summary>
    static string Reorder(List<Rune> text)
    {
        // Clusters keep a letter and its marks together so the marks stay on it when a run turns round.
        var clusters = new List<(string Text, Direction Dir)>();
        foreach (var r in text)
        {
            if (IsMark(r) && clusters.Count > 0) { clusters[^1] = (clusters[^1].Text + r.ToString(), clusters[^1].Dir); continue; }
            clusters.Add((r.ToString(), Strong(r)));
        }
        var strongs = clusters.Where(c => c.Dir != Direction.Neutral).Select(c => c.Dir).ToList();
        var baseDir = strongs.Count > 0 ? strongs[0] : Direction.Left;

        // Neutrals between two runs of one direction take it; elsewhere they follow the line.
        var dirs = clusters.Select(c => c.Dir).ToArray();
        for (int i = 0; i < dirs.Length; i++)
        {
            if (dirs[i] != Direction.Neutral) continue;
            var before = Direction.Neutral;
            for (int k = i - 1; k >= 0 && before == Direction.Neutral; k--) before = clusters[k].Dir;
            var after = Direction.Neutral;
            for (int k = i + 1; k < clusters.Count && after == Direction.Neutral; k++) after = clusters[k].Dir;
            dirs[i] = before == after && before != Direction.Neutral ? before : baseDir;
        }

        var runs = new List<(List<string> Items, Direction Dir)>();
        for (int i = 0; i < clusters.Count; i++)
        {
            if (runs.Count == 0 || runs[^1].Dir != dirs[i]) runs.Add((new List<string>(), dirs[i]));
            runs[^1].Items.Add(clusters[i].Text);
        }
        if (baseDir == Direction.Right) runs.Reverse();
        var sb = new StringBuilder();
        foreach (var (items, dir) in runs)
        {
            if (dir == Direction.Right) for (int i = items.Count - 1; i >= 0; i--) sb.Append(Mirror(items[i]));
            else foreach (var item in items) sb.Append(item);
        }
        return sb.ToString();
    }

    static string Mirror(string s) => s switch
    {
        "(" => ")", ")" => "(", "[" => "]", "]" => "[", "{" => "}", "}" => "{", "<" => ">", ">" => "<", "«" => "»", "»" => "«",
        _ => s,
    };
}
