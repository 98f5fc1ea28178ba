using System.Text;

namespace Vorko.Game;

/// <summary>Removes the layout whitespace of a JSON text, leaving everything inside quoted strings as it is.</summary>
public static class CompactJson
{
    /// <summary>The text without spaces, tabs, carriage returns and line feeds outside strings.</summary>
    public static string Strip(string json)
    {
        if (string.IsNullOrEmpty(json)) return json ?? "";
        var result = new StringBuilder(json.Length);
        var inString = false;
        var escaped = false;
        foreach (var c in json)
        {
            if (inString)
            {
                result.Append(c);
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
                continue;
            }
            if (c is ' ' or '\t' or '\r' or '\n') continue;
            if (c == '"') inString = true;
            result.Append(c);
        }
        return result.ToString();
    }
}
