using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Builds settings records in three layers: the code's defaults, the built-in text of the settings resource,
/// then the holder's current text (which remote settings may have replaced), followed by a range check.
/// Reads never fail: a holder text that does not make a usable record gives the built-in record instead.
/// </summary>
public static class SettingsRecords
{
    /// <summary>The record type read under a name, or null for names that are not records (settingsType and the unused ones).</summary>
    public static Type? RecordType(SettName name) => name switch
    {
        SettName.gameSettings => typeof(GameSettings),
        SettName.adSettings => typeof(AdSettings),
        SettName.chapterSettings => typeof(ChapterSettings),
        SettName.suitsSettings => typeof(SuitsSettings),
        SettName.bannerSettings => typeof(BannerSettings),
        SettName.amplitudeSettings => typeof(AmplitudeSettings),
        SettName.remoteConfigSettings => typeof(RemoteConfigSettings),
        _ => null,
    };

    /// <summary>The record of the name as the holder has it now; on a bad holder text, the built-in record.</summary>
    public static T Read<T>(SettName name) where T : class, new()
    {
        var current = SettingsController.resource.GetByName(name) as string;
        if (TryBuild(name, typeof(T), current, out var record, out var error)) return (T)record;
        Log.Error($"Settings: the text of '{name}' is not usable ({error}); using the built-in values.");
        return (T)BuiltIn(name, typeof(T));
    }

    /// <summary>
    /// A fresh record of the name's type: built-in values, overwritten by the text, then range-checked.
    /// False with the reason when the text does not parse into the record or breaks its ranges.
    /// </summary>
    public static bool TryBuild(SettName name, Type type, string? json, out object record, out string error)
    {
        record = BuiltIn(name, type);
        return TryApply(record, json, out error);
    }

    /// <summary>Whether the text is acceptable for the holder field of that name (any text for fields that are not records).</summary>
    public static bool IsAcceptable(SettName name, string json, out string error)
    {
        error = "";
        var type = RecordType(name);
        return type == null || TryBuild(name, type, json, out _, out error);
    }

    /// <summary>The record with the code's defaults overwritten by the settings resource; the code's defaults when that text is not usable.</summary>
    static object BuiltIn(SettName name, Type type)
    {
        var record = Activator.CreateInstance(type)!;
        if (TryApply(record, SettingsResource.RecordText(name), out var error)) return record;
        Log.Error($"Settings: the built-in text of '{name}' is not usable ({error}); using the code defaults.");
        return Activator.CreateInstance(type)!;
    }

    static bool TryApply(object record, string? json, out string error)
    {
        if (!JsonRecords.TryOverwrite(record, json ?? "", out error)) return false;
        if (record is not ISettingsRecord checkable) return true;
        var problems = new List<string>();
        checkable.CheckRanges(problems);
        error = string.Join("; ", problems);
        return problems.Count == 0;
    }

    /// <summary>Adds a problem when a count is negative.</summary>
    public static void NotNegative(List<string> problems, string field, double value)
    {
        if (value < 0 || double.IsNaN(value)) problems.Add($"{field} is {value}, must not be negative");
    }

    /// <summary>Adds a problem when a text or array is missing (JSON null).</summary>
    public static void Present(List<string> problems, string field, object? value)
    {
        if (value == null) problems.Add($"{field} is missing");
    }
}
