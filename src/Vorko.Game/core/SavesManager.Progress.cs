using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

// The progress document: chapters, levels, stars, puzzle pieces, the current chapter, and the progress reset.
public sealed partial class SavesManager
{
    /// <summary>Levels of a chapter that the regular progress opens one after another (level 24 opens 25).</summary>
    public const int LastLevelOpeningNext = 24;

    /// <summary>The first and last bonus levels of chapters 1 to 4.</summary>
    public const int FirstBonusLevel = 26, LastBonusLevel = 30;

    /// <summary>Pieces of a chapter's puzzle that open its bonus levels (exactly this many).</summary>
    public const int PiecesForBonusLevels = 12;

    /// <summary>The "rooms" element: one child per chapter; null (logged) when the document has none.</summary>
    public XmlElement? getRoomsSaves()
    {
        if (saves.SelectSingleNode("//rooms") is XmlElement rooms) return rooms;
        Log.Error("SavesManager: the progress has no rooms element.");
        return null;
    }

    /// <summary>The chapter's element; null (logged) for a chapter the progress does not have.</summary>
    public XmlElement? getRoomSaves(int chapterNum_in)
    {
        var rooms = getRoomsSaves();
        if (rooms == null) return null;
        var chapters = SafeXml.ElementChildren(rooms);
        if (chapterNum_in >= 0 && chapterNum_in < chapters.Count) return chapters[chapterNum_in];
        Log.Error($"SavesManager: no chapter {chapterNum_in} in the progress (it has {chapters.Count}).");
        return null;
    }

    /// <summary>The level's element (levels count from 1); null (logged) for a level the progress does not have.</summary>
    public XmlElement? getLevelSaves(int chapterNum_in, int levelNum_in)
    {
        var chapter = getRoomSaves(chapterNum_in);
        if (chapter == null) return null;
        var levels = SafeXml.ElementChildren(chapter);
        if (levelNum_in >= 1 && levelNum_in <= levels.Count) return levels[levelNum_in - 1];
        Log.Error($"SavesManager: no level {levelNum_in} in chapter {chapterNum_in} (it has {levels.Count}).");
        return null;
    }

    /// <summary>The chapter's puzzle element (chapters 1 to 4); null (logged) otherwise.</summary>
    XmlElement? PuzzleSaves(int chapterNum)
    {
        if (saves.SelectSingleNode("//puzzles") is not XmlElement puzzles)
        {
            Log.Error("SavesManager: the progress has no puzzles element.");
            return null;
        }
        var list = SafeXml.ElementChildren(puzzles);
        if (chapterNum >= 1 && chapterNum <= list.Count) return list[chapterNum - 1];
        Log.Error($"SavesManager: no puzzle for chapter {chapterNum} in the progress.");
        return null;
    }

    /// <summary>Puts the new node in the old one's place.</summary>
    public void replaceXmlNodes(XmlNode oldNode_in, XmlNode newNode_in)
    {
        var parent = oldNode_in.ParentNode;
        if (parent == null)
        {
            Log.Error("SavesManager: replaceXmlNodes: the old node has no parent.");
            return;
        }
        var replacement = newNode_in.OwnerDocument == oldNode_in.OwnerDocument ? newNode_in : parent.OwnerDocument!.ImportNode(newNode_in, deep: true);
        parent.ReplaceChild(replacement, oldNode_in);
    }

    /// <summary>The most stars a level awards.</summary>
    public const int MaxLevelStars = 3;

    /// <summary>
    /// Records a completed level: the best stars, a first-found piece, the help flag, and what it earns (the next
    /// level, the bonus levels, chapters). All of it goes into the document first and is written once, so a crash
    /// never leaves the stars saved without what they open.
    /// </summary>
    public void saveLevelResults(int chapterNum_in, int levelNum_in, int numOfStars_in, bool puzzleIsCollected, bool isHelped_in)
    {
        Log.Info("saveLevelResults " + chapterNum_in + "_" + levelNum_in);
        var level = getLevelSaves(chapterNum_in, levelNum_in);
        if (level == null) return;

        var stars = Math.Clamp(numOfStars_in, 0, MaxLevelStars);
        if (StarsOf(level) < stars) level.SetAttribute("stars", IntText(stars));

        if (puzzleIsCollected && level.GetAttribute("puzzle_taked") == "false")
        {
            var puzzle = PuzzleSaves(chapterNum_in);
            if (puzzle != null) puzzle.SetAttribute("num_of_new", IntText(ParseInt(puzzle.GetAttribute("num_of_new")) + 1));
            level.SetAttribute("puzzle_taked", "new");
        }

        if (isHelped_in) level.SetAttribute("helped", "True");

        if (levelNum_in <= LastLevelOpeningNext && chapterNum_in >= 1) OpenLevel(chapterNum_in, levelNum_in + 1);
        if (chapterNum_in >= 1) OpenBonusLevels(chapterNum_in);
        OpenChaptersMeetingThresholds();
        save();
    }

    /// <summary>Opens the level and writes.</summary>
    public void unlockLevel(int chapterNum_in, int levelNum_in)
    {
        if (OpenLevel(chapterNum_in, levelNum_in)) save();
    }

    bool OpenLevel(int chapterNum, int levelNum)
    {
        var level = getLevelSaves(chapterNum, levelNum);
        if (level == null) return false;
        level.SetAttribute("is_available", "true");
        return true;
    }

    /// <summary>Opens levels 26 to 30 when exactly 12 of the chapter's pieces have been found, in one write.</summary>
    public void checkToUnlockBonusLevels(int chapterNum_in)
    {
        if (OpenBonusLevels(chapterNum_in)) save();
    }

    bool OpenBonusLevels(int chapterNum)
    {
        if (getNumCollectedPuzzleItems(chapterNum) != PiecesForBonusLevels) return false;
        var opened = false;
        for (var level = FirstBonusLevel; level <= LastBonusLevel; level++) opened |= OpenLevel(chapterNum, level);
        return opened;
    }

    /// <summary>Opens every closed chapter whose star threshold the collected stars meet, in one write; an open chapter never closes.</summary>
    public void checkToUnlockNextChapters()
    {
        if (OpenChaptersMeetingThresholds()) save();
    }

    /// <summary>
    /// Mends a progress that an older game left half-written by a crash: a level that holds stars opens the level
    /// after it, and a chapter with its twelve pieces opens its bonus levels. Runs at every load, before the first write.
    /// </summary>
    void HealProgress()
    {
        var rooms = _saves?.SelectSingleNode("//rooms") as XmlElement;
        if (rooms == null) return;
        var chapters = SafeXml.ElementChildren(rooms);
        var healed = 0;
        for (var chapter = 1; chapter < chapters.Count; chapter++)
        {
            var levels = SafeXml.ElementChildren(chapters[chapter]);
            for (var level = 1; level <= Math.Min(LastLevelOpeningNext, levels.Count - 1); level++)
            {
                var next = levels[level];
                if (StarsOf(levels[level - 1]) > 0 && next.GetAttribute("is_available") != "true")
                {
                    next.SetAttribute("is_available", "true");
                    healed++;
                }
            }
            if (getNumCollectedPuzzleItems(chapter) == PiecesForBonusLevels)
                for (var level = FirstBonusLevel; level <= Math.Min(LastBonusLevel, levels.Count); level++)
                    if (levels[level - 1].GetAttribute("is_available") != "true")
                    {
                        levels[level - 1].SetAttribute("is_available", "true");
                        healed++;
                    }
        }
        if (healed > 0) Log.Warning($"SavesManager: the progress had {healed} level(s) earned but not opened (an interrupted save); opened them.");
    }

    bool OpenChaptersMeetingThresholds()
    {
        var opened = false;
        var rooms = getRoomsSaves();
        if (rooms == null) return false;
        var collected = getNumOfCollectedStars();
        var thresholds = getRoomsFree2PlaySaves();
        var chapters = SafeXml.ElementChildren(rooms);
        for (var i = 0; i < chapters.Count; i++)
        {
            if (chapters[i].GetAttribute("is_available").Contains("true", StringComparison.Ordinal)) continue;
            if (i >= thresholds.Length)
            {
                Log.Error($"SavesManager: no star threshold for chapter {i}; it stays closed.");
                continue;
            }
            Log.Info(string.Format("Stars collected: {0}, need to unlock for chapter {1}: {2}", collected, i, thresholds[i]));
            if (collected < thresholds[i]) continue;
            chapters[i].SetAttribute("is_available", "true");
            opened = true;
        }
        return opened;
    }

    /// <summary>The stars that open chapters 0 to 4, from the settings.</summary>
    public int[] getRoomsFree2PlaySaves() => ChapterSettings.GetSettings().starsForUnlockChapter;

    /// <summary>The stars that open the chapter; -1 (logged) for a chapter without a threshold.</summary>
    public int getRoomsFree2PlaySaves(int chapterNum_in)
    {
        var thresholds = getRoomsFree2PlaySaves();
        if (chapterNum_in >= 0 && chapterNum_in < thresholds.Length) return thresholds[chapterNum_in];
        Log.Error($"SavesManager: no star threshold for chapter {chapterNum_in}.");
        return -1;
    }

    /// <summary>Stars collected over all chapters.</summary>
    public int getNumOfCollectedStars()
    {
        var rooms = getRoomsSaves();
        if (rooms == null) return 0;
        var sum = 0;
        foreach (var chapter in SafeXml.ElementChildren(rooms)) sum += StarsIn(chapter);
        return sum;
    }

    /// <summary>The same sum as <see cref="getNumOfCollectedStars"/>.</summary>
    public int getLevelNum() => getNumOfCollectedStars();

    /// <summary>Stars collected in the chapter; 0 for a chapter the progress does not have.</summary>
    public int getNumOfCollectedStarsInChapter(int chapterNum_in)
    {
        var chapter = getRoomSaves(chapterNum_in);
        return chapter == null ? 0 : StarsIn(chapter);
    }

    static int StarsIn(XmlElement chapter)
    {
        var sum = 0;
        foreach (var level in SafeXml.ElementChildren(chapter)) sum += StarsOf(level);
        return sum;
    }

    /// <summary>A level's stars as stored, held to 0..3 so a damaged or edited file cannot make a total negative or overflow it.</summary>
    public static int StarsOf(XmlElement level) => Math.Clamp(ParseInt(level.GetAttribute("stars")), 0, MaxLevelStars);

    /// <summary>Stars the game can award: 3 for the 4-level tutorial chapter, 3 per level elsewhere (363 in all).</summary>
    public int getNumOfTotalStars()
    {
        var rooms = getRoomsSaves();
        if (rooms == null) return 0;
        var total = 0;
        foreach (var chapter in SafeXml.ElementChildren(rooms))
        {
            var levels = SafeXml.ElementChildren(chapter).Count;
            total += levels == 4 ? 3 : 3 * levels;
        }
        return total;
    }

    /// <summary>The chapter's pieces found ("new" or "true"), bonus levels included; 0 for a chapter the progress does not have.</summary>
    public int getNumCollectedPuzzleItems(int chapterNum)
    {
        var chapter = getRoomSaves(chapterNum);
        if (chapter == null) return 0;
        var count = 0;
        foreach (var level in SafeXml.ElementChildren(chapter))
            if (level.GetAttribute("puzzle_taked") is "true" or "new") count++;
        return count;
    }

    /// <summary>Pieces found in the chapter since its puzzle picture was last shown; 0 for chapters without a puzzle.</summary>
    public int getNewCollectedPuzzleItemsNum(int chapterNum)
    {
        var puzzle = PuzzleSaves(chapterNum);
        return puzzle == null ? 0 : ParseInt(puzzle.GetAttribute("num_of_new"));
    }

    /// <summary>Marks every piece of the chapter as shown on its picture and writes.</summary>
    public void allKnownForPuzzle(int chapterNum)
    {
        var puzzle = PuzzleSaves(chapterNum);
        if (puzzle == null) return;
        puzzle.SetAttribute("num_of_new", "0");
        save();
    }

    /// <summary>Whether the level is open (exactly "true"); false for a level the progress does not have.</summary>
    public bool getAvailableLevel(int _ch, int _lvl) => getLevelSaves(_ch, _lvl)?.GetAttribute("is_available") == "true";

    /// <summary>Whether the chapter is open ("true" in any letter case); false for a chapter the progress does not have.</summary>
    public bool getAvailableChapter(int ch)
    {
        var chapter = getRoomSaves(ch);
        return chapter != null && ReadsTrue(chapter.GetAttribute("is_available"));
    }

    /// <summary>The chapter the player is in, from the progress; 0 (logged) when it is missing or not a number.</summary>
    public int getCurrentChapter()
    {
        var node = saves.SelectSingleNode("//prefs/current_chapter");
        if (node != null && int.TryParse(node.InnerText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var chapter))
            return chapter;
        Log.Error("SavesManager: the progress has no readable current chapter; using 0.");
        return 0;
    }

    /// <summary>Stores the chapter the player is in and writes.</summary>
    public void setCurrentChapter(int currentChapterNum)
    {
        if (saves.SelectSingleNode("//prefs/current_chapter") is not XmlElement node)
        {
            Log.Error("SavesManager: the progress has no current chapter element; adding one.");
            var prefsElement = saves.SelectSingleNode("//prefs") as XmlElement
                ?? (XmlElement)saves.DocumentElement!.AppendChild(saves.CreateElement("prefs"))!;
            node = (XmlElement)prefsElement.AppendChild(saves.CreateElement("current_chapter"))!;
        }
        node.InnerText = IntText(currentChapterNum);
        save();
    }

    /// <summary>
    /// The progress reset: deletes "saves.xml" and its backup, stops the lives countdown, deletes the reset's
    /// preference keys, reloads (progress from its template), writes and re-opens the chapters the empty progress meets.
    /// Preferences, outfits and achievements stay. Returns whether the reset happened: when the progress file cannot
    /// be deleted nothing changes (the progress, lives and developer keys are kept and nothing is reloaded).
    /// </summary>
    public bool removeSaves()
    {
        var file = PathOf(SavesFileName);
        try { AtomicFile.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SavesManager: the progress file cannot be deleted, so the progress is not reset: " + e.Message);
            // The file may have gone with only its backup left behind: the progress in memory is written back.
            if (!File.Exists(file)) save();
            return false;
        }
        RunHook(RemoveLivesTimer, nameof(RemoveLivesTimer));
        DeleteSavesPrefs();
        loadSaves();
        save();
        checkToUnlockNextChapters();
        return true;
    }
}
