using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Asks an IP-geolocation service for the player's country code when it starts and keeps the answer in memory
/// for this run. Off unless switched on, and never asked before the player has accepted the privacy notice;
/// a reply that does not give a country code leaves the code "NONE".
/// </summary>
public sealed class GeoLoc : Component
{
    /// <summary>The code while no usable answer has arrived.</summary>
    public const string NoCode = "NONE";

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): the country code and its listeners live for one run.</summary>
    public static void Forget()
    {
        countryCode = NoCode;
        OnGetCountryCode = null;
    }

    /// <summary>The country code of this run; "NONE" until an answer has arrived.</summary>
    public static string countryCode = NoCode;

    /// <summary>Raised with the stored code when an answer has arrived.</summary>
    public static event Action<string>? OnGetCountryCode;

    /// <summary>The countries where consent rules apply.</summary>
    public static readonly string[] gdprCountryCodes =
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT",
        "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB", "GF", "GP", "MQ", "ME", "YT", "RE", "MF", "GI", "AX", "PM",
        "GL", "BL", "SX", "AW", "CW", "WF", "PF", "NC", "TF", "AI", "BM", "IO", "VG", "KY", "FK", "MS", "PN", "SH", "GS",
        "TC", "AD", "LI", "MC", "SM", "VA", "JE", "GG",
    };

    /// <summary>Whether the request is sent at all (off unless the scene switches it on).</summary>
    public bool requestEnabled;

    /// <summary>The service's JSON endpoint: an absolute https address answering a plain GET.</summary>
    public string serviceUrl = "";

    /// <summary>The service's reply, read by field name; a field absent from the reply stays empty.</summary>
    public sealed class Responce
    {
        public string status = "";
        public string country = "";
        public string countryCode = "";

        public string ToJSON() => JsonRecords.ToJson(this);
    }

    protected override void Start()
    {
        if (!requestEnabled)
        {
            Log.Info("GeoLoc: the geolocation request is off.");
            return;
        }
        if (!SavesManager.getI.restrict_data)
        {
            Log.Info("GeoLoc: the privacy notice has not been accepted; no geolocation request.");
            return;
        }
        GetLocInfo(r => countryCode = r.countryCode);
    }

    /// <summary>Asks the service; the completion gets the reply read into a record (its code "NONE" when unusable).</summary>
    public void GetLocInfo(Action<Responce>? onComplete)
    {
        StartRoutine(HTTPQuery.GetRequest(serviceUrl, request =>
        {
            // The raw reply can carry the player's address: only what is read from it goes to the log.
            var reply = Read(request.text);
            Log.Info($"GeoLoc reply: {request.text.Length} characters, status '{reply.status}'");
            Log.Info("Регион: " + reply.countryCode);
            onComplete?.Invoke(reply);
            OnGetCountryCode?.Invoke(reply.countryCode);
        }), "GetLocInfo");
    }

    /// <summary>The reply read into a record; any reply without a two-letter country code gives the code "NONE".</summary>
    public static Responce Read(string text)
    {
        Responce reply;
        try { reply = JsonRecords.FromJson<Responce>(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("GeoLoc: the reply is not the expected JSON: " + e.Message);
            return new Responce { countryCode = NoCode };
        }
        var code = (reply.countryCode ?? "").Trim().ToUpperInvariant();
        reply.countryCode = code.Length == 2 && code.All(char.IsAsciiLetterUpper) ? code : NoCode;
        reply.status ??= "";
        reply.country ??= "";
        return reply;
    }

    /// <summary>The stored country code.</summary>
    public static string GetCountryCode() => countryCode;

    /// <summary>Whether the code (any letter case, blanks around allowed) is one of the consent countries.</summary>
    public static bool IsGDPRCountry(string code) => gdprCountryCodes.Contains((code ?? "").Trim().ToUpperInvariant());

    /// <summary>False only for "RU" (any letter case, blanks around allowed).</summary>
    public static bool IsDefaultStore(string code) => (code ?? "").Trim().ToUpperInvariant() != "RU";
}
