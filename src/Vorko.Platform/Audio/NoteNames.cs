using System.Globalization;

namespace Vorko.Platform;

/// <summary>Reads the note strings of the music table: "C4 E4 G4 - C5 . ..." with "-" to hold and "." to rest.</summary>
public static class NoteNames
{
    /// <summary>Step value of a held note.</summary>
    public const float Hold = -1f;

    /// <summary>Step value of a rest.</summary>
    public const float Rest = 0f;

    static readonly int[] SemitoneOfLetter = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>The frequency of a note such as "A4" (440 Hz), "F#3" or "Bb2"; false when it is not a note.</summary>
    public static bool TryParseNote(string token, out float hz)
    {
        hz = 0f;
        if (token.Length < 2) return false;
        char letter = char.ToUpperInvariant(token[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semitone = SemitoneOfLetter[letter - 'A'];
        int i = 1;
        if (token[i] == '#') { semitone++; i++; }
        else if (token[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(token.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave < 0 || octave > 9) return false;
        int midi = (octave + 1) * 12 + semitone;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>
    /// Splits a note string into steps (Hz, <see cref="Rest"/> or <see cref="Hold"/>); "|" marks bars and is skipped.
    /// Returns null and the bad token when the string holds something else.
    /// </summary>
    public static List<float>? ParseSteps(string notes, out string? badToken)
    {
        badToken = null;
        var steps = new List<float>();
        foreach (var token in notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            if (token == "-") { steps.Add(Hold); continue; }
            if (token == ".") { steps.Add(Rest); continue; }
            if (!TryParseNote(token, out float hz)) { badToken = token; return null; }
            steps.Add(hz);
        }
        return steps;
    }
}
