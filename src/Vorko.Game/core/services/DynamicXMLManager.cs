using System.Collections;
using System.Text;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Downloads an XML document from a designer-set https address and checks that it parses; the document is not
/// kept. Off unless switched on in the scene, and nothing is sent before the player accepted the privacy notice.
/// The download has a time-out and a size cap and never holds up a frame; every failure is logged and dropped.
/// </summary>
public sealed class DynamicXMLManager : Component
{
    /// <summary>Bytes read at most.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The document's address (absolute https).</summary>
    public string URL = "";

    /// <summary>Whether the download runs at all.</summary>
    public bool downloadEnabled;

    /// <summary>Seconds the download may take.</summary>
    public float timeOutSeconds = 10f;

    public bool isFileChange;

    /// <summary>Test hook: replaces the download (address to text); null restores the web request.</summary>
    public static Func<string, CancellationToken, Task<string>>? DownloadOverride { get; set; }

    /// <summary>Whether the last download parsed.</summary>
    public bool LastParsed { get; private set; }

    protected override void Awake()
    {
        if (!downloadEnabled) return;
        if (!SavesManager.getI.restrict_data)
        {
            Log.Info("DynamicXMLManager: the privacy notice was not accepted; nothing is downloaded.");
            return;
        }
        if (!OutboundLink.IsPlainHttps(URL, out _, out var reason))
        {
            Log.Warning($"DynamicXMLManager: {reason}; nothing is downloaded.");
            return;
        }
        StartRoutine(loading_file(), nameof(loading_file));
    }

    /// <summary>The download routine: waits for the answer frame by frame, then parses it here, on the main thread.</summary>
    public IEnumerator loading_file()
    {
        Task<string> download;
        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1f, timeOutSeconds)));
        try { download = (DownloadOverride ?? Download)(URL, cancel.Token); }
        catch (Exception e)
        {
            Log.Exception(e);
            cancel.Dispose();
            yield break;
        }
        yield return Wait.Until(() => download.IsCompleted);
        cancel.Dispose();
        try
        {
            if (download.Status != TaskStatus.RanToCompletion)
            {
                Log.Error("[WEB ERROR] " + (download.Exception?.GetBaseException().Message ?? "the download was cancelled or timed out"));
                yield break;
            }
            var text = download.Result.Trim().TrimStart('\uFEFF');
            if (SafeXml.TryParse(text, out _, out var error)) LastParsed = true;
            else Log.Error("read " + error);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    static async Task<string> Download(string url, CancellationToken token)
    {
        using var client = new HttpClient { MaxResponseContentBufferSize = MaxBytes };
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MaxBytes) throw new InvalidDataException($"the document is larger than {MaxBytes} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[MaxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (read == 0) break;
            total += read;
        }
        if (total > MaxBytes) throw new InvalidDataException($"the document is larger than {MaxBytes} bytes");
        return Encoding.UTF8.GetString(buffer, 0, total);
    }
}
