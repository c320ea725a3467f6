/*
 * Feeds malformed, oversized and never-ending input to the platform layer through three routes:
 * the settings file, the remote values file and web answers. Bad settings must fall back to usable
 * values, a bad values file must end as a failed fetch with nothing to activate, and an oversized
 * answer must stop with a size error. Parse is also tested directly. EndlessServer supplies the
 * web answers from a background task and counts what it sent, so a test can tell how early the
 * client gave up.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vexa.Engine.Platform;
using Vexa.Tests.Menu;
using Xunit;
using WebRequest = Vexa.Engine.Platform.WebRequest;

namespace Vexa.Tests.Platform;

/// <summary>Platform files and answers written by someone hostile or careless: each gives sane values, quickly, never a crash.</summary>
public sealed class HostilePlatformInputTests
{
    /// <summary>
    /// Expected values are text because the settings differ in type. 1e30 is a finite number, yet
    /// far beyond the roughly 9.2e11 seconds a TimeSpan can hold, so checking for infinity alone is
    /// not enough. The row with a numeric statsHost shows that one bad value must not spoil its
    /// neighbours. A file name may point into a subfolder, but not be empty, absolute or climb with
    /// "..".
    /// </summary>
    public static TheoryData<string, string, string> PlatformFiles => new()
    {
        // file, the setting to look at, what it must read
        { """{ "webTimeoutSeconds": 1e39 }""", nameof(PlatformSettings.WebTimeoutSeconds), "10" },
        { """{ "remoteConfigTimeoutSeconds": 1e30 }""", nameof(PlatformSettings.RemoteConfigTimeoutSeconds), "5" },
        { """{ "remoteConfigTimeoutSeconds": -3 }""", nameof(PlatformSettings.RemoteConfigTimeoutSeconds), "5" },
        { """{ "adsLoadSeconds": "NaN" }""", nameof(PlatformSettings.AdsLoadSeconds), "2" },
        { """{ "statsHost": "http://a.test", "statsHost": "http://b.test" }""", nameof(PlatformSettings.StatsHost), "" },
        { """{ "statsHost": 12, "webTimeoutSeconds": 3 }""", nameof(PlatformSettings.WebTimeoutSeconds), "3" },
        { """{ "openLinks": 0 }""", nameof(PlatformSettings.OpenLinks), "True" },
        { """{ "remoteConfigFile": "../../etc/passwd" }""", nameof(PlatformSettings.RemoteConfigFile), "remote_config.json" },
        { """{ "remoteConfigFile": "/etc/passwd" }""", nameof(PlatformSettings.RemoteConfigFile), "remote_config.json" },
        { """{ "remoteConfigFile": "values/../../x.json" }""", nameof(PlatformSettings.RemoteConfigFile), "remote_config.json" },
        { """{ "remoteConfigFile": "C:\\x.json" }""", nameof(PlatformSettings.RemoteConfigFile), "remote_config.json" },
        { """{ "remoteConfigFile": "" }""", nameof(PlatformSettings.RemoteConfigFile), "remote_config.json" },
        { """{ "remoteConfigFile": "values/remote.json" }""", nameof(PlatformSettings.RemoteConfigFile), "values/remote.json" },
    };

    [Theory]
    [MemberData(nameof(PlatformFiles))]
    public void Hostile_platform_values_fall_back_to_sane_ones(string file, string setting, string expected)
    {
        using var data = new GameRun.SharedFolder();
        Directory.CreateDirectory(data.Path);
        File.WriteAllText(Path.Combine(data.Path, PlatformSettings.FileName), file);
        var s = PlatformSettings.Load(data.Path);
        // The property is found by name through reflection, and the invariant culture keeps the
        // text the same on every machine.
        Assert.Equal(expected, Convert.ToString(typeof(PlatformSettings).GetProperty(setting)!.GetValue(s), System.Globalization.CultureInfo.InvariantCulture));
        // Every time-out in force is one the clock can hold.
        _ = TimeSpan.FromSeconds(s.WebTimeoutSeconds) + TimeSpan.FromSeconds(s.RemoteConfigTimeoutSeconds) + TimeSpan.FromSeconds(s.AdsLoadSeconds);
    }

    /// <summary>
    /// Each action creates its file at the path the service will read. The link and the pipe are
    /// the cases where a plain read would never finish: one has no end, and the other waits for a
    /// writer.
    /// </summary>
    public static TheoryData<string, Action<string>> RemoteFiles => new()
    {
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a named pipe no one writes to", MakeFifo },
        { "a file far larger than any answer", path => File.WriteAllText(path, "{\"a\":" + new string('1', 100_000) + "}") },
        { "a repeated key", path => File.WriteAllText(path, """{ "banner_enable": 1, "banner_enable": 0 }""") },
        { "a value that is not a number", path => File.WriteAllText(path, """{ "ads_interval": "Infinity" }""") },
    };

    /// <summary>
    /// Runs the system's mkfifo command, so it needs a Unix-like machine. The exit code is checked
    /// because a pipe that was never made could also give a failed fetch, and the test would pass
    /// for the wrong reason.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [MemberData(nameof(RemoteFiles))]
    public void A_hostile_remote_values_file_is_a_quick_failed_fetch(string what, Action<string> make)
    {
        using var run = new GameRun();
        // The run has to exist first, since its folder and settings decide where the file goes.
        make(Path.Combine(run.Folder, run.Services.Settings.RemoteConfigFile));
        var service = run.Services.RemoteConfig;
        var fetch = service.FetchAsync();
        // Frames keep running while the fetch is pending, so a read that blocked would show up
        // here as a fetch that never completes.
        Assert.True(run.RunUntil(() => fetch.IsCompleted), $"{what}: the fetch did not end");
        Assert.Equal(LastFetchStatus.Failure, service.LastFetchStatus);
        // A failed fetch must leave nothing for Activate to apply.
        Assert.False(service.Activate(), what);
    }

    /// <summary>
    /// NaN as the expected value marks an answer that must be refused; it can never be a valid
    /// result. 1e400 is refused because it is beyond a double's largest value, about 1.8e308, while
    /// 1e308 still fits. A number in quotes, such as "7", is accepted.
    /// </summary>
    public static TheoryData<string, double> RemoteAnswers => new()
    {
        { """{ "a": 1, "a": 2 }""", double.NaN },
        { """{ "a": "NaN" }""", double.NaN },
        { """{ "a": "-Infinity" }""", double.NaN },
        { """{ "a": 1e400 }""", double.NaN },
        { """{ "a": [1] }""", double.NaN },
        { """{ "a": 1e308 }""", 1e308 },
        { """{ "a": "7" }""", 7 },
    };

    /// <summary>The service passes on only finite numbers; whether a number makes sense is for the key's reader.</summary>
    [Theory]
    [MemberData(nameof(RemoteAnswers))]
    public void Remote_answers_hold_finite_numbers_or_are_malformed(string answer, double expected)
    {
        // IsNaN is needed here because NaN never compares equal to itself with ==.
        if (double.IsNaN(expected)) Assert.Throws<FormatException>(() => RemoteConfigService.Parse(answer));
        else Assert.Equal(expected, RemoteConfigService.Parse(answer)["a"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_endless_or_oversized_web_answer_is_refused_at_its_limit(bool chunked)
    {
        // Declared before the run, so it is disposed after it.
        using var server = new EndlessServer(chunked);
        using var run = new GameRun();
        var request = WebRequest.Get(server.Address, 5f);
        Assert.True(run.RunUntil(() => request.isDone));
        // The error must name the size, so ending through the five-second time-out would not pass.
        Assert.Contains("larger than", request.error);
        // The bound is 64 MB, well under the 256 MB at which the server stops by itself, so the
        // client must have hung up. It is loose because sent bytes may still sit in socket
        // buffers.
        Assert.True(server.BytesSent < 64L << 20, $"the server got to send {server.BytesSent >> 20} MB");
    }

    /// <summary>
    /// A loopback server whose one answer never ends (chunked) or claims a gigabyte; it stops when the client hangs up
    /// or after 256 MB.
    /// </summary>
    sealed class EndlessServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the address can only be read after Start.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly Task serving;
        /// <summary>
        /// Written by the serving task and read by the test's thread, hence the Interlocked calls.
        /// It counts body bytes only, not headers or chunk framing.
        /// </summary>
        long sent;
        public long BytesSent => Interlocked.Read(ref sent);
        public string Address { get; }

        public EndlessServer(bool chunked)
        {
            listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/values";
            serving = Task.Run(() => Serve(chunked));
        }

        /// <summary>
        /// Serves a single client, then ends.
        /// </summary>
        async Task Serve(bool chunked)
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var request = new byte[4096];
            // One read takes in the request; its content does not matter, as every request gets
            // the same answer.
            _ = await stream.ReadAsync(request);
            // The claimed length is 1 GB, four times what the loop will ever send, so that body is
            // never complete either.
            string head = chunked ? "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n" : "HTTP/1.1 200 OK\r\nContent-Length: 1073741824\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            var block = Encoding.ASCII.GetBytes(new string('7', 65536));
            // Chunk sizes are written in hexadecimal: 10000 is 65536, the length of the block.
            // Change one and the other must follow, or the chunks become malformed.
            var chunkHead = Encoding.ASCII.GetBytes("10000\r\n");
            var chunkTail = Encoding.ASCII.GetBytes("\r\n");
            try
            {
                // At most 4096 blocks of 64 KB are sent. The closing zero-length chunk is never
                // written, so a chunked answer has no proper end.
                while (BytesSent < 256L << 20)
                {
                    if (chunked) await stream.WriteAsync(chunkHead);
                    await stream.WriteAsync(block);
                    if (chunked) await stream.WriteAsync(chunkTail);
                    Interlocked.Add(ref sent, block.Length);
                }
            }
            catch (IOException) { }
        }

        public void Dispose()
        {
            // Stopping the listener also ends an accept still waiting for a client. That failure
            // reaches Wait as an AggregateException, which is expected here, and the five-second
            // limit keeps a stuck task from hanging the test.
            listener.Stop();
            try { serving.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        }
    }
}
