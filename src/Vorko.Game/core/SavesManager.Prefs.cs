using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

// The preferences document: language, music and sound switches, cloud and review flags ("True"/"False" texts).
public sealed partial class SavesManager
{
    /// <summary>The chapters with a review flag of their own.</summary>
    static readonly int[] ReviewChapters = { 2, 3, 4 };

    /// <summary>The language code chosen.</summary>
    public string getCurrentLang() => PrefsElement("lang", create: false)?.InnerText ?? "";

    /// <summary>Stores the language; a choice by the player is also marked, in the same write.</summary>
    public void setCurrentLang(string lang, bool isByUser)
    {
        PrefsElement("lang", create: true)!.InnerText = lang ?? "";
        if (isByUser) PrefsElement("lang_is_choosed", create: true)!.InnerText = "True";
        save();
    }

    /// <summary>Whether the player chose the language himself.</summary>
    public bool getLangIsChoosedByUser() => PrefsFlag("lang_is_choosed");

    public void setMusic(bool value) => SetPrefsFlag("music", value);
    public void setSounds(bool value) => SetPrefsFlag("sounds", value);
    public void setCloud(bool value) => SetPrefsFlag("cloud", value);
    public void setOkReview(bool value) => SetPrefsFlag("okreview", value);

    public bool getMusic() => PrefsFlag("music");
    public bool getSounds() => PrefsFlag("sounds");
    public bool getCloud() => PrefsFlag("cloud");
    public bool getOkReview() => PrefsFlag("okreview");

    /// <summary>Stores a chapter's review flag under its element name ("chapter_" and the number).</summary>
    public void setChapterReview(string nameChapter, bool value)
    {
        if (!IsElementName(nameChapter)) return;
        SetPrefsFlag(nameChapter, value);
    }

    /// <summary>A chapter's review flag by its element name.</summary>
    public bool getChapterReview(string nameChapter) => IsElementName(nameChapter) && PrefsFlag(nameChapter);

    /// <summary>Clears the review flags of chapters 2, 3 and 4 in one write.</summary>
    public void setFalseAllChapterReview()
    {
        foreach (var chapter in ReviewChapters) PrefsElement("chapter_" + chapter, create: true)!.InnerText = "False";
        save();
    }

    bool PrefsFlag(string name) => PrefsElement(name, create: false)?.InnerText == "True";

    void SetPrefsFlag(string name, bool value)
    {
        PrefsElement(name, create: true)!.InnerText = value ? "True" : "False";
        save();
    }

    /// <summary>The element of that name inside "prefs"; created (with "prefs" if need be) when asked to.</summary>
    XmlElement? PrefsElement(string name, bool create)
    {
        var doc = prefs;
        var holder = doc.SelectSingleNode("//prefs") as XmlElement;
        if (holder != null)
            foreach (var child in SafeXml.ElementChildren(holder))
                if (child.Name == name) return child;
        if (!create)
        {
            Log.Warning($"SavesManager: the preferences have no '{name}'.");
            return null;
        }
        Log.Warning($"SavesManager: the preferences had no '{name}'; adding it.");
        holder ??= (XmlElement)doc.DocumentElement!.AppendChild(doc.CreateElement("prefs"))!;
        return (XmlElement)holder.AppendChild(doc.CreateElement(name))!;
    }

    static bool IsElementName(string name)
    {
        try
        {
            XmlConvert.VerifyNCName(name);
            return true;
        }
        catch (Exception e) when (e is XmlException or ArgumentNullException)
        {
            Log.Error($"SavesManager: '{name}' cannot name a preference.");
            return false;
        }
    }
}
