using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The hero's animation table "vorko_anims_config": each child of "//anims" names an animation, the skeleton
/// source it lives in and whether it loops. Read once per run; a broken table gives an empty one (logged).
/// </summary>
public static class VorkoAnimsConfig
{
    /// <summary>Content path of the table.</summary>
    public const string TablePath = "tables/vorko_anims_config.xml";

    /// <summary>One row: the source's name and the loop flag.</summary>
    public readonly record struct Row(string Source, bool IsLoop);

    static IReadOnlyDictionary<string, Row>? rows;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): the table is read again at its next use.</summary>
    public static void Forget() => rows = null;

    /// <summary>Every row by animation name.</summary>
    public static IReadOnlyDictionary<string, Row> Rows => rows ??= Load();

    static Dictionary<string, Row> Load()
    {
        var table = new Dictionary<string, Row>(StringComparer.Ordinal);
        if (!BuiltInText.TryRead(TablePath, out var text)) return table;
        if (!SafeXml.TryParse(text, out var doc, out var error) || doc == null)
        {
            Log.Error($"VorkoAnimsConfig: '{TablePath}' does not parse: {error}");
            return table;
        }
        if (doc.SelectSingleNode("//anims") is not XmlElement anims)
        {
            Log.Error($"VorkoAnimsConfig: '{TablePath}' has no anims element");
            return table;
        }
        foreach (var row in SafeXml.ElementChildren(anims))
        {
            var name = row.GetAttribute("name");
            if (name.Length == 0) { Log.Error($"VorkoAnimsConfig: a row without a name in '{TablePath}'"); continue; }
            if (table.ContainsKey(name)) { Log.Error($"VorkoAnimsConfig: '{name}' is listed twice; the first row stands"); continue; }
            table[name] = new Row(row.GetAttribute("source"), bool.TryParse(row.GetAttribute("isLoop"), out var loop) && loop);
        }
        return table;
    }
}
