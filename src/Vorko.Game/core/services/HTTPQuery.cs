using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Plain web GET requests for the frame loop: the request runs asynchronously and the routine, resumed once a
/// frame on the main thread, hands the finished request to the callback. Only absolute https addresses are
/// asked; every request has a time-out and a cap on the reply's size.
/// </summary>
public static class HTTPQuery
{
    /// <summary>The default time-out of a request.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The longest a request may take, reply included (tests shorten it).</summary>
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>The largest reply read, in bytes; a longer one fails the request.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>A request and, once <see cref="isDone"/>, its outcome.</summary>
    public sealed class Request
    {
        public Request(string uri) { this.uri = uri; }

        public readonly string uri;
        /// <summary>The reply's text; empty when there is none.</summary>
        public string text = "";
        /// <summary>The HTTP status of the reply; 0 when none arrived.</summary>
        public int responseCode;
        /// <summary>Why the request failed; null when it succeeded.</summary>
        public string? error;
        public bool isDone;

        public bool IsError => error != null;
    }

    /// <summary>Test hook: the message handler requests go through; null uses the shared network handler.</summary>
    public static HttpMessageHandler? HandlerForTests { get; set; }

    static readonly Lazy<HttpMessageHandler> network = new(() => new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    });

    /// <summary>
    /// A routine: sends a GET for the address, waits for it to finish, then calls the callback with the request
    /// whatever the outcome; a failure is logged after the callback as "Error While Sending: " and the error.
    /// </summary>
    public static IEnumerator GetRequest(string uri, Action<Request>? callback)
    {
        var request = new Request(uri ?? "");
        Task<Reply>? pending = null;
        if (!OutboundLink.IsPlainHttps(request.uri, out var address, out _))
            request.error = "only absolute https addresses are requested";
        else
            pending = Fetch(address!);

        if (pending != null)
        {
            while (!pending.IsCompleted) yield return null;
            if (pending.IsCompletedSuccessfully)
            {
                var reply = pending.Result;
                request.text = reply.Text;
                request.responseCode = reply.Status;
                request.error = reply.Error;
            }
            else
            {
                request.error = pending.Exception?.InnerException?.Message ?? "the request failed";
            }
        }
        request.isDone = true;
        try { callback?.Invoke(request); }
        catch (Exception e) { Log.Exception(e); }
        if (request.error != null) Log.Error("Error While Sending: " + request.error);
    }

    readonly record struct Reply(string Text, int Status, string? Error);

    static async Task<Reply> Fetch(Uri address)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        using var client = new HttpClient(HandlerForTests ?? network.Value, disposeHandler: false) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, address);
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > MaxReplyBytes)
                return new Reply("", status, $"the reply is larger than {MaxReplyBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var (bytes, tooLong) = await ReadCapped(stream, timeout.Token).ConfigureAwait(false);
            if (tooLong) return new Reply("", status, $"the reply is larger than {MaxReplyBytes} bytes");
            var text = Encoding.UTF8.GetString(bytes);
            return response.IsSuccessStatusCode ? new Reply(text, status, null) : new Reply(text, status, $"HTTP {status}");
        }
        catch (OperationCanceledException)
        {
            return new Reply("", 0, $"no reply within {Timeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new Reply("", 0, e.Message);
        }
    }

    static async Task<(byte[] Bytes, bool TooLong)> ReadCapped(Stream stream, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return (buffer.ToArray(), false);
            if (buffer.Length + read > MaxReplyBytes) return (Array.Empty<byte>(), true);
            buffer.Write(chunk, 0, read);
        }
    }
}
