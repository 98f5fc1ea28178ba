namespace Vorko.Game;

/// <summary>A settings record that can say which of its values are out of range.</summary>
public interface ISettingsRecord
{
    /// <summary>Adds one line per value this game cannot use (negative counts, short arrays, missing texts).</summary>
    void CheckRanges(List<string> problems);
}
