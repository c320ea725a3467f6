/*
 * Listens on a free loopback port while the object lives, so a test can direct requests to Host,
 * choose the reply through Answer and read what was asked from Queries. The constructor starts a
 * background loop that serves one request at a time, and Dispose ends it by stopping the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vexa.Tests.Menu;

/// <summary>A local version-statistics server: records each query it is sent and answers with a fixed body.</summary>
sealed class StatsServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly List<string> queries = new();
    public string Answer = "";
    public string Host { get; }

    public StatsServer()
    {
        // Port 0 lets the system pick a free port. The probe must be stopped before the HTTP
        // listener can take that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Host = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(Host + "/");
        listener.Start();
        _ = Serve();
    }

    public string[] Queries { get { lock (queries) return queries.ToArray(); } }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the loop's normal way
            // out.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Recorded before the reply goes out, so a client that has its answer finds its query
            // in the list.
            lock (queries) queries.Add(ctx.Request.Url!.AbsolutePath + ctx.Request.Url.Query);
            byte[] body = Encoding.UTF8.GetBytes(Answer);
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
    }

    bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        listener.Stop();
        listener.Close();
    }
}
