using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Holiday outfits: inside a holiday's date window the hero puts on its outfit once (ever, per outfit flag) and the
/// main menu plays the holiday animation. The windows lie in 2016; at any later date none opens and a holiday
/// left on is switched off. Dates are local midnights; the clock comes from <see cref="Clock"/>.
/// </summary>
public sealed class CheckHolidayDataDay : Component
{
    public const string PatrickOutfit = "slot8";
    public const string EasterOutfit = "slot9";
    public const string PatrickName = "patrik";
    public const string EasterName = "easter";

    public readonly DateTime stpatrikStart = new(2016, 3, 16, 0, 0, 0, DateTimeKind.Local);
    public readonly DateTime stpatrikEnd = new(2016, 3, 20, 0, 0, 0, DateTimeKind.Local);
    public readonly DateTime EasterStart = new(2016, 3, 21, 0, 0, 0, DateTimeKind.Local);
    public readonly DateTime EasterEnd = new(2016, 3, 27, 0, 0, 0, DateTimeKind.Local);
    public readonly DateTime RUEasterStart = new(2016, 4, 25, 0, 0, 0, DateTimeKind.Local);
    public readonly DateTime RUEasterEnd = new(2016, 5, 1, 0, 0, 0, DateTimeKind.Local);

    protected override void Start()
    {
        CheckPatrickDay();
        var lang = SavesManager.getI.getCurrentLang();
        if (lang is "ru" or "uk") CheckRuEasterDay();
        else CheckEasterDay();
    }

    public void CheckPatrickDay() =>
        Check(stpatrikStart, stpatrikEnd, PatrickOutfit, PatrickName, "SDFSDFDSF", s => s.isWearPCostume, (s, v) => s.isWearPCostume = v);

    public void CheckEasterDay() =>
        Check(EasterStart, EasterEnd, EasterOutfit, EasterName, "SDFSDFDS33333F", s => s.isWearECostume, (s, v) => s.isWearECostume = v);

    public void CheckRuEasterDay() =>
        Check(RUEasterStart, RUEasterEnd, EasterOutfit, EasterName, "SDFSDFDS3332222F", s => s.isWearECostume, (s, v) => s.isWearECostume = v);

    /// <summary>True when the date lies before the local time now.</summary>
    public bool getTrueDate(DateTime date) => date < Clock.Now;

    /// <summary>Switches the holiday off.</summary>
    public void reverseHoliday()
    {
        var saves = SavesManager.getI;
        saves.isHoliday = false;
        saves.holidayName = "";
    }

    void Check(DateTime start, DateTime end, string outfit, string name, string dressLog, Func<SavesManager, bool> worn, Action<SavesManager, bool> setWorn)
    {
        var saves = SavesManager.getI;
        bool started = getTrueDate(start);
        bool ended = getTrueDate(end);
        if (started && ended)
        {
            if (saves.isHoliday) reverseHoliday();
            return;
        }
        if (!started) return;
        if (!worn(saves))
        {
            Log.Info(dressLog);
            saves.setCurrentSkin(outfit);
            setWorn(saves, true);
        }
        saves.holidayName = name;
        saves.isHoliday = true;
    }
}
