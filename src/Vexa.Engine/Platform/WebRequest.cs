using System.Diagnostics.CodeAnalysis;

namespace Vexa.Engine.Platform;

/// <summary>
/// A web GET that runs beside the frame. Game code starts it, then waits for <see cref="isDone"/> in a routine
/// and reads the answer there, on the main thread. A transport error, a non-success status or the time-out
/// all end as <see cref="error"/>.
/// </summary>
public sealed class WebRequest
{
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
        return new WebRequest(url, Fetch(uri, TimeSpan.FromSeconds(timeoutSeconds), PlatformServices.Current.Stopping));
    }

    /// <summary>A GET with the time-out of the platform settings.</summary>
    public static WebRequest Get(string url) => Get(url, PlatformServices.Current.Settings.WebTimeoutSeconds);

    /// <summary>An absolute http or https address: the only kind the game fetches or hands to the browser.</summary>
    internal static bool TryWebAddress(string url, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The body of a successful answer; a failure status throws, the time-out or the end of the run cancels.</summary>
    internal static async Task<string> Fetch(Uri uri, TimeSpan timeout, CancellationToken stopping)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        cts.CancelAfter(timeout);
        using var answer = await client.GetAsync(uri, cts.Token).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
    }
}
