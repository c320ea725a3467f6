using System.Diagnostics.CodeAnalysis;

namespace Vexa.Engine.Platform;

/// <summary>
/// A web GET that runs beside the frame. Game code starts it, then waits for <see cref="isDone"/> in a routine
/// and reads the answer there, on the main thread. A transport error, a non-success status, an answer larger
/// than <see cref="MaxAnswerBytes"/> or the time-out all end as <see cref="error"/>.
/// </summary>
public sealed class WebRequest
{
    /// <summary>The game asks only for short texts; a server that sends more is refused rather than buffered.</summary>
    public const int MaxAnswerBytes = 64 << 10;

    static readonly HttpClient client = new();

    readonly Task<string> task;
    public string url { get; }

    WebRequest(string url, Task<string> task) { this.url = url; this.task = task; }

    public bool isDone => task.IsCompleted;
    /// <summary>Null while running and after a success; the reason after a failure.</summary>
    public string? error => !task.IsCompleted ? null
        : task.IsCanceled ? "timed out"
        : task.IsFaulted ? task.Exception!.GetBaseException().Message
        : null;
    /// <summary>The answer's body once it arrived; empty otherwise.</summary>
    public string text => task.IsCompletedSuccessfully ? task.Result : "";

    /// <summary>Starts a GET of an http or https address; anything else fails at once.</summary>
    public static WebRequest Get(string url, float timeoutSeconds)
    {
        if (!TryWebAddress(url, out var uri))
            return new WebRequest(url, Task.FromException<string>(new ArgumentException($"not a web address: {url}")));
        return new WebRequest(url, Fetch(uri, TimeSpan.FromSeconds(timeoutSeconds), MaxAnswerBytes, PlatformServices.Current.Stopping));
    }

    /// <summary>A GET with the time-out of the platform settings.</summary>
    public static WebRequest Get(string url) => Get(url, PlatformServices.Current.Settings.WebTimeoutSeconds);

    /// <summary>An absolute http or https address: the only kind the game fetches or hands to the browser.</summary>
    internal static bool TryWebAddress(string url, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The body of a successful answer as UTF-8 text; a failure status or a body over <paramref name="maxBytes"/>
    /// throws, the time-out or the end of the run cancels. The body is read as it arrives, so an endless answer
    /// stops at the limit.
    /// </summary>
    internal static async Task<string> Fetch(Uri uri, TimeSpan timeout, int maxBytes, CancellationToken stopping)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        cts.CancelAfter(timeout);
        using var answer = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        if (answer.Content.Headers.ContentLength > maxBytes)
            throw new HttpRequestException($"the answer of {answer.Content.Headers.ContentLength} bytes is larger than the {maxBytes} allowed");
        await using var body = await answer.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
        var buffer = new byte[maxBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = await body.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false)) > 0) total += n;
        if (total > maxBytes) throw new HttpRequestException($"the answer is larger than the {maxBytes} bytes allowed");
        return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }
}
