/*
 * Turns the command line into one run of the game and a process exit code. Main parses the
 * options, refuses combinations that cannot work, loads the replay and makes the data folder, all
 * before a window or runtime exists. It then hands over to the headless or the windowed runner.
 * Both build a host, call Start to register the scenes, attach the autopilot or replay watcher and
 * load the first scene, and only then run frames. A replay, null in an ordinary run, also makes
 * the settings read-only and has its result turned into the exit code.
 */
using System.Globalization;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Platform;
using Vexa.Engine.Raylib;
using Vexa.Engine.Storage;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.TimeTrial;

namespace Vexa;

/// <summary>The desktop game: reads the command line, opens the window (or runs headless) and plays.</summary>
public static class Program
{
    /// <summary>
    /// Not an interpolated string: {SCENES} is plain text that Main replaces with the playable
    /// scene names, so the token here and in that Replace call must stay the same.
    /// </summary>
    const string Usage = """
        Vexa Stunts

        usage: Vexa [options]

          --width N          window width in pixels (default 1280)
          --height N         window height in pixels (default 720)
          --fullscreen       start full screen
          --scene NAME       start in a scene: {SCENES}
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG
          --data-dir DIR     keep settings, painted cars and screenshots in DIR
          --headless         run the same frames with no window and no sound
          --autopilot        the game plays the mission by itself (quits after the finish unless --frames is given)
          --replay PATH      play a saved replay in the course (in its own car), say whether it played back exactly,
                             and quit after it (unless --frames is given) or when Escape is pressed; no settings,
                             replays or analytics are saved meanwhile
          --help             show this help

        In the game: F12 saves a screenshot into the data folder, F3 shows frame times, F11 switches full screen.
        """;

    /// <summary>Exit code for a bad command line.</summary>
    public const int ExitUsage = 64;
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int ExitNoDisplay = 2;
    /// <summary>Exit code when the data folder cannot be made.</summary>
    public const int ExitDataFolder = 73;
    /// <summary>Exit code when the --screenshot could not be written.</summary>
    public const int ExitScreenshot = 74;
    /// <summary>Exit code when the --replay was refused or did not play back exactly.</summary>
    public const int ExitReplay = 65;

    /// <summary>
    /// Returns 0 for help and for a run that ended well, otherwise one of the exit codes above.
    /// Each check returns at once, so the first problem found decides the code and the later ones
    /// are not reported.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!Options.TryParse(args, out var o, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Try --help.");
            return ExitUsage;
        }
        // Help is answered only after the whole line has parsed: "--help --scene nowhere" prints
        // the help, while "--help --bogus" is still a usage error.
        if (o.Help) { Console.WriteLine(Usage.Replace("{SCENES}", string.Join(", ", SceneCatalog.PlayableScenes))); return 0; }
        // The name must match exactly, upper and lower case included. A null scene passes, and
        // Start chooses one later.
        if (o.Scene is not null && Array.IndexOf(SceneCatalog.PlayableScenes, o.Scene) < 0)
        {
            Console.Error.WriteLine($"Unknown scene \"{o.Scene}\". Scenes: {string.Join(", ", SceneCatalog.PlayableScenes)}.");
            return ExitUsage;
        }
        if (o.Headless && o.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window; nothing is drawn with --headless.");
            return ExitUsage;
        }
        // Start loads a fixed scene for a replay, so a scene or autopilot given beside it is
        // refused instead of being ignored or competing for the controls.
        if (o.Replay is not null && (o.Autopilot || o.Scene is not null))
        {
            Console.Error.WriteLine("--replay plays in the course by itself; leave out --autopilot and --scene.");
            return ExitUsage;
        }
        Replay? replay = null;
        // Loaded before the data folder is made, so a refused replay leaves no new folder behind.
        if (o.Replay is not null && !TryLoadReplay(o.Replay, out replay)) return ExitReplay;
        // A given --data-dir was already made absolute by PathValue; only the default still needs
        // it.
        string dataFolder = o.DataDir ?? Path.GetFullPath(UserDataFolder.Default());
        // A folder that already exists is no error here. Only I/O and permission failures are put
        // into words; other exceptions pass through.
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot keep settings in {dataFolder}: {ex.Message}");
            Console.Error.WriteLine("Choose another folder with --data-dir.");
            return ExitDataFolder;
        }
        return o.Headless ? RunHeadless(o, dataFolder, replay) : RunWindowed(o, dataFolder, replay);
    }

    /// <summary>Reads the --replay; one that is damaged, of another version or without a frame length is refused in words.</summary>
    static bool TryLoadReplay(string path, out Replay? replay)
    {
        replay = null;
        // Only ReplayException counts as a refusal; anything else thrown while loading goes up to
        // the caller.
        try { replay = ReplayStore.Load(path); }
        catch (ReplayException e)
        {
            Console.Error.WriteLine($"Cannot play {path}: {e.Message}");
            return false;
        }
        // Written as "greater than zero" so that a NaN frame length is refused along with zero and
        // negative ones. On refusal the out value is still the loaded replay, so callers must go
        // by the returned bool.
        if (replay.FrameTime > 0f) return true;
        Console.Error.WriteLine($"Cannot play {path} exactly: it keeps no frame length, and the game's rules run per frame.");
        return false;
    }

    /// <summary>The exit code once the run is over: a replay that did not play back exactly fails it; one the player stopped does not.</summary>
    static int ReplayOutcome(ReplayRun? watch)
    {
        // Held has three states: true for an exact playback, false for one that differed, null
        // while there is no verdict. For example, --frames 100 on a longer replay leaves Held null
        // and Stopped false, which prints the line below and returns 65, whereas a player's stop
        // with no verdict returns 0.
        if (watch is null || watch.Held == true || (watch.Stopped && watch.Held is null)) return 0;
        if (watch.Held is null) Console.WriteLine("replay: the run ended before the replay did.");
        return ExitReplay;
    }

    static int RunHeadless(Options o, string dataFolder, Replay? replay)
    {
        // Every frame has the same length: the replay's own, because the game's rules run per
        // frame, or a sixtieth of a second without a replay.
        using var host = new HeadlessHost(dataFolder, replay?.FrameTime ?? 1f / 60f, o.Width, o.Height, readOnlyReason: replay is null ? null : WatchingReplay);
        var watch = Start(host.Runtime, o, replay);
        // Frames is 0 when --frames was not given, and then only a quit request ends the loop.
        // With --frames 3 it runs for i = 0, 1 and 2 unless a quit comes sooner.
        for (int i = 0; (o.Frames <= 0 || i < o.Frames) && !host.Runtime.QuitRequested; i++) host.Frame();
        return ReplayOutcome(watch);
    }

    /// <summary>
    /// Start puts the settings' reason after "Progress will not be saved:", so this has to read as
    /// the end of a sentence.
    /// </summary>
    const string WatchingReplay = "a replay is being watched";

    static int RunWindowed(Options o, string dataFolder, Replay? replay)
    {
        // Raylib crashes the process when it finds no display: check first and say what to do instead.
        if (RaylibWindow.MissingDisplayReason() is { } why)
        {
            Console.Error.WriteLine(why);
            Console.Error.WriteLine("Run with --headless to play the frames without a window, or under a virtual display:");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Vexa");
            return ExitNoDisplay;
        }
        // The settings are read right after the window opens; the JSON reader gets going meanwhile.
        Task.Run(JsonText.WarmUp);
        // The using variables are disposed in reverse order: host, vibration, audio, then window.
        // The host is therefore gone before the devices it plays on, and an early return below
        // cleans up the same way.
        using var window = new RaylibWindow(o.Width, o.Height, o.Fullscreen, "Vexa Stunts", o.SizeChosen);
        // With no sound device the audio backend stays silent; the game plays on regardless.
        AlsaMessages.Silence();
        using var audio = new RaylibAudio();
        using var vibration = PadVibration.ForThisMachine();
        var backends = new RuntimeBackends
        {
            Render = window.Render,
            Input = new RaylibInput(),
            Audio = audio,
            Vibration = vibration,
            DataFolder = dataFolder,
            Window = window,
            ReadOnlyReason = replay is null ? null : WatchingReplay,
        };
        using var host = new WindowHost(window, backends);
        // Has to come before Run, which plays frames of the scene loaded here.
        var watch = Start(host.Runtime, o, replay);
        host.Run(o.Frames, o.Screenshot);
        // Compares the path of the last saved picture with the one asked for, so a picture saved
        // elsewhere does not count as success. Both must be spelled alike, and PathValue has made
        // this one absolute. A failed screenshot returns before the replay's result is looked at,
        // so 74 wins over 65.
        if (o.Screenshot is not null && window.Render.LastSavedScreenshot != o.Screenshot)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {o.Screenshot}: {window.Render.LastScreenshotProblem ?? "no frame was drawn"}.");
            return ExitScreenshot;
        }
        return ReplayOutcome(watch);
    }

    /// <summary>
    /// Prepares the runtime for both runners and returns the replay watcher for ReplayOutcome, or
    /// null when no replay is watched.
    /// </summary>
    static ReplayRun? Start(Runtime runtime, Options o, Replay? replay)
    {
        // Comes first because LoadNow below finds its scene by name.
        SceneCatalog.RegisterAll(runtime);
        // Frames of 0 means the option was not given, as the parser accepts nothing below 1. Only
        // then may the autopilot, or the replay below, end the run by itself.
        if (o.Autopilot) Vexa.Scenes.Course.AutopilotRun.Attach(runtime, quitAtEnd: o.Frames <= 0);
        var watch = replay is null ? null : ReplayRun.Attach(runtime, replay, quitAtEnd: o.Frames <= 0);
        // A watched replay is not the player's play: it logs no analytics event.
        if (replay is not null) AnalyticsLog.Instance.Held = true;
        // An explicit scene wins, even with --autopilot. Otherwise autopilot and replay start in
        // the course, and a plain start gets the catalog's first scene.
        runtime.Scenes.LoadNow(o.Scene ?? (o.Autopilot || replay is not null ? "FreeFlight" : SceneCatalog.FirstScene));
        // Asks the settings, not the replay, so the player is told whatever the reason for
        // read-only settings is.
        if (runtime.Settings.ReadOnlyReason is { } why) SystemToast.Show($"Progress will not be saved: {why}.");
        return watch;
    }

    /// <summary>The parsed command line.</summary>
    sealed class Options
    {
        /// <summary>
        /// Frames stays 0 when --frames is absent, which the runners read as "no limit".
        /// </summary>
        public int Width = 1280, Height = 720, Frames;
        public bool Fullscreen, Headless, Help, Autopilot;
        /// <summary>The window's size or full screen was given.</summary>
        public bool SizeChosen;
        /// <summary>
        /// Null means the option was not given.
        /// </summary>
        public string? Scene, Screenshot, DataDir, Replay;

        /// <summary>
        /// Stops at the first error, leaving o partly filled, so it is only to be used when this
        /// returns true. A repeated option overwrites the earlier value: "--width 800 --width 900"
        /// gives 900.
        /// </summary>
        public static bool TryParse(string[] args, out Options o, out string? error)
        {
            o = new Options();
            error = null;
            // Options with a value move i on to that value through the ref parameter, so the
            // loop's own step then lands on the next option.
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                switch (a)
                {
                    case "--help" or "-h": o.Help = true; break;
                    case "--fullscreen": o.Fullscreen = o.SizeChosen = true; break;
                    case "--headless": o.Headless = true; break;
                    case "--autopilot": o.Autopilot = true; break;
                    case "--width": if (!Int(args, ref i, 64, 16384, out o.Width, out error)) return false; o.SizeChosen = true; break;
                    case "--height": if (!Int(args, ref i, 64, 16384, out o.Height, out error)) return false; o.SizeChosen = true; break;
                    case "--frames": if (!Int(args, ref i, 1, int.MaxValue, out o.Frames, out error)) return false; break;
                    case "--scene": if (!Text(args, ref i, out o.Scene, out error)) return false; break;
                    case "--screenshot": if (!PathValue(args, ref i, out o.Screenshot, out error)) return false; break;
                    case "--data-dir": if (!PathValue(args, ref i, out o.DataDir, out error)) return false; break;
                    case "--replay": if (!PathValue(args, ref i, out o.Replay, out error)) return false; break;
                    default: error = $"Unknown option \"{a}\"."; return false;
                }
            }
            // Checked after the loop, so only the last --screenshot given counts.
            if (o.Screenshot is not null && Directory.Exists(o.Screenshot))
            {
                error = $"--screenshot needs a file name; {o.Screenshot} is a folder.";
                return false;
            }
            return true;
        }

        /// <summary>
        /// Takes the argument after the option and moves i onto it. A following "--" word counts as
        /// a missing value, so "--scene --headless" reports --scene instead of looking for a scene
        /// called --headless.
        /// </summary>
        static bool Text(string[] args, ref int i, out string? value, out string? error)
        {
            value = null; error = null;
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{args[i]} needs a value.";
                return false;
            }
            value = args[++i];
            if (value.Trim().Length > 0) return true;
            // i now points at the value, so the option's name is one place back; PathValue and Int
            // rely on the same offset.
            error = $"{args[i - 1]} needs a value, not an empty one.";
            return false;
        }

        /// <summary>A file or folder path, made absolute here so that a path the system cannot take is refused now.</summary>
        static bool PathValue(string[] args, ref int i, out string? value, out string? error)
        {
            if (!Text(args, ref i, out value, out error)) return false;
            try { value = Path.GetFullPath(value!); }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // GetFullPath threw before its result was assigned, so value still holds the text
                // as typed.
                error = $"{args[i - 1]} cannot use \"{value}\": {ex.Message}";
                return false;
            }
            return true;
        }

        /// <summary>
        /// Reads a whole number from min to max, both included.
        /// </summary>
        static bool Int(string[] args, ref int i, int min, int max, out int value, out string? error)
        {
            value = 0;
            if (!Text(args, ref i, out string? s, out error)) return false;
            // NumberStyles.None allows digits only, so "-5", "+5" and " 5" are refused, and a
            // number too big for an int fails to parse instead of wrapping round.
            if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
            {
                error = $"{args[i - 1]} needs a whole number from {min} to {max}, not \"{s}\".";
                return false;
            }
            return true;
        }
    }
}
