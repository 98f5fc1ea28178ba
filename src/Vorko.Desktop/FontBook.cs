using System.Text;
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>A loaded font as the painter uses it.</summary>
public sealed class FontFace
{
    public FontFace(Font font, bool builtIn) { Font = font; BuiltIn = builtIn; }

    public Font Font { get; internal set; }
    public bool BuiltIn { get; }

    /// <summary>Letter spacing in pixels: the built-in bitmap font needs some, TrueType fonts carry their own.</summary>
    public float SpacingFor(float pixels) => BuiltIn ? pixels / 10f : 0f;
}

/// <summary>
/// The fonts texts are drawn with. fontconfig names a sans font; a text it cannot show sends
/// fontconfig looking for a font that covers the missing characters (CJK, Arabic, Hebrew...), and
/// each text is drawn with the first known font that covers it whole. Each font's atlas holds
/// ASCII, Latin, Cyrillic and every character of the language files that it covers; characters met
/// later are added and the font is rebuilt after the frame. Without fontconfig or any usable font,
/// raylib's built-in font is used.
/// </summary>
public sealed class FontBook : IDisposable
{
    const int SharpSize = 64;
    const int CompactSize = 44;
    const int ManyGlyphs = 1000;
    const int MaxQueries = 64;

    sealed class Face
    {
        public required FontMatch Match;
        public readonly HashSet<int> Wanted = new();
        public FontFace? Shown;
        public bool Dirty, Broken;
    }

    readonly List<Face> faces = new();
    readonly HashSet<int> common;
    readonly HashSet<int> uncovered = new();
    readonly Dictionary<string, Face?> chosen = new();
    readonly FontFace builtIn;
    int queries;
    bool started;

    public FontBook(string contentRoot)
    {
        common = CommonCodepoints(contentRoot);
        builtIn = new FontFace(Raylib.GetFontDefault(), builtIn: true);
    }

    /// <summary>The font to draw this text with (in display order, already shaped).</summary>
    public FontFace For(string text)
    {
        if (!started)
        {
            started = true;
            var primary = FontConfig.Match("sans");
            if (primary != null) faces.Add(new Face { Match = primary });
        }
        if (!chosen.TryGetValue(text, out var face))
        {
            var needed = Needed(text);
            face = Pick(needed, out bool whole);
            if (!whole && Discover(needed)) face = Pick(needed, out _);
            if (face != null) Ensure(face, needed);
            if (chosen.Count > 4096) chosen.Clear();
            chosen[text] = face;
        }
        return face == null || face.Broken || face.Shown == null ? builtIn : face.Shown;
    }

    /// <summary>Rebuilds the fonts that met new characters; call between frames, never while drawing.</summary>
    public void ApplyPending()
    {
        foreach (var face in faces)
            if (face.Dirty && !face.Broken) Load(face);
    }

    public void Dispose()
    {
        foreach (var face in faces)
            if (face.Shown != null) Raylib.UnloadFont(face.Shown.Font);
        faces.Clear();
    }

    static List<int> Needed(string text)
    {
        var set = new HashSet<int>();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > 0x20 && !Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune)) set.Add(rune.Value);
        return set.ToList();
    }

    Face? Pick(List<int> needed, out bool whole)
    {
        Face? best = null;
        int bestCount = -1;
        foreach (var face in faces)
        {
            if (face.Broken) continue;
            int covered = needed.Count(face.Match.Coverage.Contains);
            if (covered > bestCount) { best = face; bestCount = covered; }
            if (covered == needed.Count) break;
        }
        whole = best != null && bestCount == needed.Count;
        return best;
    }

    /// <summary>Looks for fonts for characters no known font covers; true when one was added.</summary>
    bool Discover(List<int> needed)
    {
        bool added = false;
        foreach (var cp in needed)
        {
            if (uncovered.Contains(cp) || faces.Any(f => !f.Broken && f.Match.Coverage.Contains(cp))) continue;
            if (queries >= MaxQueries) break;
            queries++;
            var match = FontConfig.Match($"sans:charset={cp:x}");
            if (match == null || !match.Coverage.Contains(cp) || faces.Any(f => f.Match.File == match.File && f.Match.Index == match.Index))
            {
                uncovered.Add(cp);
                continue;
            }
            faces.Add(new Face { Match = match });
            chosen.Clear();
            added = true;
        }
        return added;
    }

    void Ensure(Face face, List<int> needed)
    {
        if (face.Shown == null && !face.Broken)
        {
            foreach (var cp in common) if (face.Match.Coverage.Contains(cp)) face.Wanted.Add(cp);
            foreach (var cp in needed) if (face.Match.Coverage.Contains(cp)) face.Wanted.Add(cp);
            Load(face); // the first load cannot wait: the text would show in the wrong font
            return;
        }
        foreach (var cp in needed)
            if (face.Match.Coverage.Contains(cp) && face.Wanted.Add(cp)) face.Dirty = true;
    }

    void Load(Face face)
    {
        face.Dirty = false;
        var codepoints = face.Wanted.Order().ToArray();
        int size = codepoints.Length > ManyGlyphs ? CompactSize : SharpSize;
        var file = face.Match.File;
        Font font;
        try
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is ".ttc" or ".otc")
            {
                var data = TrueTypeCollection.Extract(File.ReadAllBytes(file), face.Match.Index);
                if (data == null) { Fail(face, "the font collection is damaged"); return; }
                font = Raylib.LoadFontFromMemory(".ttf", data, size, codepoints, codepoints.Length);
            }
            else if (ext is ".ttf" or ".otf")
                font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
            else { Fail(face, "raylib reads TrueType and OpenType fonts only"); return; }
        }
        catch (IOException e) { Fail(face, e.Message); return; }

        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Fail(face, "raylib could not read it");
            return;
        }
        // Mipmaps keep small texts smooth: the atlas is drawn at any size down from its own.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (face.Shown == null) face.Shown = new FontFace(font, builtIn: false);
        else
        {
            Raylib.UnloadFont(face.Shown.Font);
            face.Shown.Font = font;
        }
    }

    void Fail(Face face, string why)
    {
        face.Broken = true;
        chosen.Clear();
        Log.Warning($"font '{face.Match.File}' (face {face.Match.Index}) cannot be used: {why}");
    }

    /// <summary>ASCII, Latin, Cyrillic, common punctuation and every character of the language files.</summary>
    static HashSet<int> CommonCodepoints(string contentRoot)
    {
        var set = new HashSet<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) set.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);   // Latin-1 and Latin Extended-A
        Range(0x400, 0x45F);  // Cyrillic
        Range(0x490, 0x491);
        Range(0x2010, 0x2027); // dashes, quotes, ellipsis
        set.Add(0x20AC);
        set.Add(0x2116);
        var lang = Path.Combine(contentRoot, "lang");
        if (Directory.Exists(lang))
        {
            foreach (var file in Directory.EnumerateFiles(lang, "*", SearchOption.AllDirectories))
            {
                string text;
                try { text = BoundedFile.ReadAllText(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"cannot read '{file}' for its characters: {e.Message}"); continue; }
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value > 0x20 && !Rune.IsControl(rune)) set.Add(rune.Value);
            }
        }
        // Arabic is drawn in its joined forms: take them all when the languages have Arabic at all.
        if (set.Any(TextShaping.IsArabicLetter)) Range(0xFE70, 0xFEFC);
        return set;
    }
}
