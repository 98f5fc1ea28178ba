namespace Vorko.Platform;

/// <summary>The preferences store as game code calls it: static shortcuts to <see cref="PrefsStore.Current"/>.</summary>
public static class Prefs
{
    /// <summary>The int under the key, or the default.</summary>
    public static int GetInt(string key, int defaultValue = 0) => PrefsStore.Current.GetInt(key, defaultValue);

    /// <summary>Stores an int and writes it through.</summary>
    public static void SetInt(string key, int value) => PrefsStore.Current.SetInt(key, value);

    /// <summary>The float under the key, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => PrefsStore.Current.GetFloat(key, defaultValue);

    /// <summary>Stores a float and writes it through.</summary>
    public static void SetFloat(string key, float value) => PrefsStore.Current.SetFloat(key, value);

    /// <summary>The string under the key, or the default.</summary>
    public static string GetString(string key, string defaultValue = "") => PrefsStore.Current.GetString(key, defaultValue);

    /// <summary>Stores a string and writes it through.</summary>
    public static void SetString(string key, string value) => PrefsStore.Current.SetString(key, value);

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key) => PrefsStore.Current.HasKey(key);

    /// <summary>Removes one key.</summary>
    public static void DeleteKey(string key) => PrefsStore.Current.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => PrefsStore.Current.DeleteAll();

    /// <summary>Writes any change not yet on disk.</summary>
    public static void Save() => PrefsStore.Current.Save();
}
