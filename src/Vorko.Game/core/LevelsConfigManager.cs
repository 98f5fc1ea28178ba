using System.Globalization;
using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The built-in levels table "levels_config": below its root, child i is chapter i and its child j is level j + 1,
/// each with the level's scene name (<c>path</c>) and its puzzle piece (<c>puzzle_part_num</c>, -1 for none).
/// Parsed once per run and never changed.
/// </summary>
public sealed class LevelsConfigManager
{
    /// <summary>Content path of the table.</summary>
    public const string TablePath = "tables/levels_config.xml";

    static LevelsConfigManager? instance;

    /// <summary>The table reader, created on first use.</summary>
    public static LevelsConfigManager getI => instance ??= new LevelsConfigManager();

    /// <summary>The same instance as <see cref="getI"/>.</summary>
    public static LevelsConfigManager mgr => getI;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the instance and its table.</summary>
    public static void Forget() => instance = null;

    XmlDocument? _levelsConfig;

    LevelsConfigManager() => instance = this;

    /// <summary>The table, loaded on first access; an empty table (logged) when it is missing or broken.</summary>
    public XmlDocument levelsConfig
    {
        get
        {
            if (_levelsConfig == null) loadLevelsConfig();
            return _levelsConfig!;
        }
        set => _levelsConfig = value;
    }

    /// <summary>Parses the table from its resource.</summary>
    public void loadLevelsConfig()
    {
        Log.Info("Try to load levels_config");
        XmlDocument? doc = null;
        if (BuiltInText.TryRead(TablePath, out var text) && !SafeXml.TryParse(text, out doc, out var error))
            Log.Error("LevelsConfigManager: the levels table does not parse: " + error);
        if (doc?.DocumentElement == null)
        {
            doc = new XmlDocument { XmlResolver = null };
            doc.AppendChild(doc.CreateElement("levels_config"));
        }
        levelsConfig = doc;
    }

    /// <summary>The level's entry (levels count from 1); null (logged) for a chapter or level the table does not have.</summary>
    public XmlElement? getLevelConfig(int chapterNum, int levelNum)
    {
        Log.Info(string.Format("getLevelConfigFor:chapter:{0}-level:{1}", chapterNum, levelNum));
        var chapters = SafeXml.ElementChildren(levelsConfig.DocumentElement!);
        if (chapterNum < 0 || chapterNum >= chapters.Count)
        {
            Log.Error($"LevelsConfigManager: no chapter {chapterNum} in the levels table (it has {chapters.Count}).");
            return null;
        }
        var levels = SafeXml.ElementChildren(chapters[chapterNum]);
        if (levelNum < 1 || levelNum > levels.Count)
        {
            Log.Error($"LevelsConfigManager: no level {levelNum} in chapter {chapterNum} of the levels table (it has {levels.Count}).");
            return null;
        }
        return levels[levelNum - 1];
    }

    /// <summary>Chapters in the table.</summary>
    public int getChaptersCount() => SafeXml.ElementChildren(levelsConfig.DocumentElement!).Count;

    /// <summary>Levels of the chapter in the table; 0 for a chapter it does not have.</summary>
    public int getLevelsCount(int chapterNum)
    {
        var chapters = SafeXml.ElementChildren(levelsConfig.DocumentElement!);
        return chapterNum >= 0 && chapterNum < chapters.Count ? SafeXml.ElementChildren(chapters[chapterNum]).Count : 0;
    }

    /// <summary>Whether some level of the table is played in the scene of that name.</summary>
    public bool isLevelScene(string sceneName)
    {
        foreach (var chapter in SafeXml.ElementChildren(levelsConfig.DocumentElement!))
            foreach (var level in SafeXml.ElementChildren(chapter))
                if (level.GetAttribute("path") == sceneName) return true;
        return false;
    }

    /// <summary>The level's scene name; null (logged) for a level the table does not have.</summary>
    public string? getLevelPath(int chapterNum, int levelNum) => getLevelConfig(chapterNum, levelNum)?.GetAttribute("path");

    /// <summary>The puzzle piece the level hides, or -1 for none or for a level the table does not have.</summary>
    public int getPuzzlePartNum(int chapterNum, int levelNum)
    {
        var level = getLevelConfig(chapterNum, levelNum);
        return level != null && int.TryParse(level.GetAttribute("puzzle_part_num"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var piece) ? piece : -1;
    }

    /// <summary>The level (from 1) that hides the chapter's piece; -1 (logged) when no level of the chapter has it.</summary>
    public int getLevelWithPuzzlePart(int chapterNum, int puzzlePartNum)
    {
        var chapters = SafeXml.ElementChildren(levelsConfig.DocumentElement!);
        if (chapterNum >= 0 && chapterNum < chapters.Count && puzzlePartNum >= 1)
        {
            var levels = SafeXml.ElementChildren(chapters[chapterNum]);
            var wanted = puzzlePartNum.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < levels.Count; i++)
                if (levels[i].GetAttribute("puzzle_part_num") == wanted) return i + 1;
        }
        Log.Error($"LevelsConfigManager: no level of chapter {chapterNum} hides piece {puzzlePartNum}.");
        return -1;
    }
}
