using Vorko.Platform;

namespace Vorko.Game;

/// <summary>One outfit's video price: the rewarded videos to watch to get it.</summary>
public sealed class Suit
{
    public string id = "";
    public int videoPrice;

    public Suit() { }

    public Suit(string id, int videoPrice)
    {
        this.id = id;
        this.videoPrice = videoPrice;
    }
}

/// <summary>The outfits that can be had for rewarded videos, with their prices.</summary>
public sealed class SuitsSettings : ISettingsRecord
{
    public Suit[] suits =
    {
        new("puzzle4", 3), new("shampoo", 5), new("room2", 5), new("flag", 5), new("ninja", 7), new("pirate", 7),
        new("pan", 7), new("cop", 9), new("fireman", 9), new("room1", 9), new("bomg", 11), new("sport", 11),
        new("devil", 11), new("slot3", 13), new("slot8", 13), new("slot2", 13), new("pixel", 15), new("slot4", 15),
        new("bush", 15),
    };

    /// <summary>A new record: defaults overwritten from the holder's current "suitsSettings" text.</summary>
    public static SuitsSettings GetSettings() => SettingsRecords.Read<SuitsSettings>(SettName.suitsSettings);

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);

    /// <summary>All video prices.</summary>
    public Suit[] GetSuits() => suits;

    /// <summary>The first price entry of the outfit, or null when it has none.</summary>
    public Suit? GetSuitsSettings(string name)
    {
        foreach (var suit in suits)
            if (suit.id == name) return suit;
        return null;
    }

    public void CheckRanges(List<string> problems)
    {
        if (suits == null)
        {
            problems.Add($"{nameof(suits)} is missing");
            return;
        }
        for (var i = 0; i < suits.Length; i++)
        {
            if (suits[i] == null) { problems.Add($"{nameof(suits)}[{i}] is missing"); continue; }
            SettingsRecords.Present(problems, $"{nameof(suits)}[{i}].id", suits[i].id);
            SettingsRecords.NotNegative(problems, $"{nameof(suits)}[{i}].videoPrice", suits[i].videoPrice);
        }
    }
}
