using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A version's special advert id switch, built from a given JSON text.</summary>
public sealed class SpecialAdID
{
    public string version = "";
    public bool useSpecialID;

    public SpecialAdID() { }

    /// <summary>A record overwritten from the text; a text that does not fit is logged and leaves the defaults.</summary>
    public SpecialAdID(string json)
    {
        if (!JsonRecords.TryOverwrite(this, json ?? "", out var error)) Log.Error($"SpecialAdID: {error}");
    }

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);
}
