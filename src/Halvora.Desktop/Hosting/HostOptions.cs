using System.Globalization;

namespace Halvora.Desktop.Hosting;

/// <summary>The executable's command line, parsed and checked.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Run this many frames, then exit with code 0 (0: until closed).</summary>
    public int Frames { get; init; }
    /// <summary>Write the last frame here as PNG before exiting.</summary>
    public string? Screenshot { get; init; }
    /// <summary>A file of scripted pointer input.</summary>
    public string? Script { get; init; }
    /// <summary>Measure this many frames of an empty window, then of the game, print the figures and exit.</summary>
    public int BenchFrames { get; init; }
    /// <summary>Write every frame's times here (CSV), with where the update went for frames over budget.</summary>
    public string? FrameLog { get; init; }
    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Write the game's icon as a PNG file here and exit (for packaging).</summary>
    public string? WriteIcon { get; init; }

    /// <summary>Offscreen multisampling when the window itself has none (costly on software GL, so opt-in).</summary>
    public bool Smoothing { get; init; }

    /// <summary>Start the renderer demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Start the figure gallery (every rig, clip and look) instead of the game.</summary>
    public bool Figures { get; init; }

    /// <summary>Start the skin gallery (all 24 skins with their names) instead of the game.</summary>
    public bool Skins { get; init; }

    /// <summary>A developer start: F1 opens the debug window.</summary>
    public bool Debug { get; init; }

    /// <summary>Stages to screenshot, first and last inclusive (first greater than last: none, and the run is refused).</summary>
    public (int From, int To)? ScreenshotRange { get; init; }

    /// <summary>The folder the stage screenshots go to.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Start in the stage editor.</summary>
    public bool Edit { get; init; }

    /// <summary>With <see cref="Edit"/>: the stage file to open.</summary>
    public string? EditFile { get; init; }

    /// <summary>The game's server (remote settings, stage orders, analytics); null keeps the build setting.</summary>
    public string? Server { get; init; }

    /// <summary>The arguments as given, for the data folder lookup.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();

    public const string Usage = """
        Halvora — draw one line to protect the characters.

        usage: Halvora.Desktop [options]

          --window WxH        window size in pixels (default 540x960)
          --fullscreen        start in full screen (F11 toggles)
          --data-dir PATH     folder for settings, log and screenshots (absolute path)
          --frames N          run N frames, then exit with code 0
          --screenshot PATH   with --frames: write the last frame as PNG
          --script FILE       scripted pointer input, one event per line:
                                frame N down X Y | frame N move X Y | frame N up [X Y]
                                frame N screenshot PATH | frame N quit
                              X and Y are window pixels from the bottom left
          --demo              show the renderer demo scene instead of the game
          --figures           show the figure gallery (rigs, clips, looks, a ragdoll) instead of the game
          --skins             show the 24 character skins with their names instead of the game
          --smoothing         anti-alias offscreen when the window has no multisampling
          --edit [FILE]       start in the stage editor, with the stage file FILE open
          --debug             developer start: F1 opens the debug window over the game
          --screenshots A-B   screenshot stages A to B (stageA.png ... stageB.png), then exit;
                              non-zero when a picture could not be written
          --out DIR           with --screenshots: the folder the pictures go to
          --bench-frames N    time N frames of an empty window and N of the scene; print the figures
          --frame-log PATH    write each frame's update, draw and total time to PATH (CSV);
                              frames over the 16.7 ms budget also say where the update went
          --version           print the version and exit
          --write-icon PATH   write the game's icon as a 256x256 PNG and exit (for packaging)
          --server URL        use the game's server at URL for remote settings, stage orders and
                              analytics (offline or unreachable, the game plays on without it)
          --help              show this text

        keys: F11 full screen, F12 screenshot (into the data folder's screenshots/), Esc quit
        """;

    /// <summary>Parses <paramref name="args"/>; on a bad argument returns null with <paramref name="error"/> set.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new HostOptions { Arguments = args.ToArray() };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--help" or "-h" or "-?": o = o with { Help = true }; break;
                    case "--version": o = o with { ShowVersion = true }; break;
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--demo": o = o with { Demo = true }; break;
                    case "--figures": o = o with { Figures = true }; break;
                    case "--skins": o = o with { Skins = true }; break;
                    case "--debug": o = o with { Debug = true }; break;
                    case "--edit":
                        o = o with { Edit = true };
                        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o = o with { EditFile = NonEmpty(arg, args[++i]) };
                        break;
                    case "--screenshots": o = o with { ScreenshotRange = ParseRange(Value()) }; break;
                    case "--out": o = o with { ScreenshotFolder = NonEmpty(arg, Value()) }; break;
                    case "--smoothing": o = o with { Smoothing = true }; break;
                    case "--window":
                        var (w, h) = ParseSize(Value());
                        o = o with { Width = w, Height = h };
                        break;
                    case "--data-dir": o = o with { DataDir = Value() }; break;
                    case "--frames": o = o with { Frames = ParseCount(arg, Value()) }; break;
                    case "--screenshot": o = o with { Screenshot = NonEmpty(arg, Value()) }; break;
                    case "--script": o = o with { Script = NonEmpty(arg, Value()) }; break;
                    case "--bench-frames": o = o with { BenchFrames = ParseCount(arg, Value()) }; break;
                    case "--frame-log": o = o with { FrameLog = NonEmpty(arg, Value()) }; break;
                    case "--write-icon": o = o with { WriteIcon = NonEmpty(arg, Value()) }; break;
                    case "--server":
                        var server = Value();
                        if (!Halvora.Game.Platform.Server.GameServerAddress.TryParseBase(server, out _))
                            throw new FormatException("--server needs an absolute http(s) address such as http://localhost:5080");
                        o = o with { Server = server };
                        break;
                    default:
                        if (arg.StartsWith("--data-dir=", StringComparison.Ordinal)) { o = o with { DataDir = arg["--data-dir=".Length..] }; break; }
                        throw new FormatException($"unknown option '{arg}'");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (o.Screenshot is not null && o.Frames == 0)
        {
            error = "--screenshot needs --frames N (the frame to capture)";
            return null;
        }
        if (o.ScreenshotRange is not null && o.ScreenshotFolder is null)
        {
            error = "--screenshots needs --out DIR (the folder for the pictures)";
            return null;
        }
        if (o.ScreenshotFolder is not null && o.ScreenshotRange is null)
        {
            error = "--out needs --screenshots A-B (the stages to take)";
            return null;
        }
        return o;
    }

    // "3-7": stage numbers from 1; a first number above the last is an empty range, refused at start.
    private static (int, int) ParseRange(string s)
    {
        var parts = s.Split('-');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            && from >= 1 && to >= 1)
            return (from, to);
        throw new FormatException($"--screenshots needs a range of stage numbers FROM-TO such as 1-5, got '{s}'");
    }

    private static (int, int) ParseSize(string s)
    {
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new FormatException($"--window needs WIDTHxHEIGHT between 64 and 16384 pixels, got '{s}'");
    }

    private static int ParseCount(string name, string s)
    {
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        throw new FormatException($"{name} needs a positive whole number, got '{s}'");
    }

    private static string NonEmpty(string name, string s) =>
        string.IsNullOrWhiteSpace(s) ? throw new FormatException($"{name} needs a path") : s;
}
