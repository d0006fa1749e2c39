/*
 * Turns the command line into one options object that the rest of the program can read but not
 * change through its properties' setters. Parse walks the arguments from left to right, and each
 * option that takes a value pulls the following argument through a local function. Numbers go
 * through two helpers that use the invariant culture, so the system's regional settings don't
 * alter the result. The first bad argument ends parsing with a FormatException, and no partly
 * filled object is returned.
 */
using System.Globalization;

namespace Game.Desktop;

/// <summary>Command-line options of the desktop game.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// As with the other nullable options, null means the option was not given, so the code reading
    /// it can tell that from a real value.
    /// </summary>
    public long? Frames { get; private set; }
    public float? FixedDt { get; private set; }
    public DateTime? Now { get; private set; }
    public int? Seed { get; private set; }
    public Dictionary<long, string> Screenshots { get; } = [];
    public string? ScriptFile { get; private set; }
    public bool Offline { get; private set; }
    public (int Width, int Height)? WindowSize { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool Demo { get; private set; }
    /// <summary>
    /// Not nullable: without --ads this holds the default value of its type.
    /// </summary>
    public Game.Ads.Platform.AdsMode Ads { get; private set; }
    public float? AutoSaveInterval { get; private set; }
    public string? WriteIconsDir { get; private set; }

    public const string Usage = """
        Usage: MergeRush [options]
          --data-dir DIR          where the save, preferences and log live (default: the user's data folder)
          --headless              run without a window (fixed 1/60 s frames unless --fixed-dt is given)
          --frames N              quit cleanly after N frames, saving as on quit
          --fixed-dt S            every frame advances the game clock by exactly S seconds (at most 1)
          --autosave S            save the record every S seconds of play (default 30)
          --now ISO-TIME          the device clock starts at this moment, e.g. 2026-05-01T09:30:00
          --seed N                seed of the game's random source
          --screenshot FRAME:PATH write a PNG of the canvas after frame FRAME (repeatable; windowed only)
          --script FILE           play timed pointer events from FILE (lines: SECONDS down|move|up X Y)
          --offline               report no internet connection
          --window WxH            initial window size in pixels
          --demo                  open the demonstration page (list, tips, hint, currency bar, money effect, ads)
          --ads MODE              ad networks: normal, fail-load (nothing loads), fail-show (nothing displays), slow
          --write-icons DIR       write the game's icon as PNGs (16 to 256 pixels) and a .ico into DIR, then exit
          --help                  show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message fit for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the shared index on, so the loop never sees the value as an option. The value
            // is taken whatever it looks like, which lets "--seed -5" work.
            string Next() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = ParseLong(a, Next(), min: 1); break;
                case "--fixed-dt":
                    var dt = ParseFloat(a, Next());
                    if (dt <= 0 || dt > 1) throw new FormatException("--fixed-dt must be above 0 and at most 1 second");
                    o.FixedDt = dt;
                    break;
                case "--autosave":
                    var every = ParseFloat(a, Next());
                    // Both limits are themselves accepted; 86400 seconds is one day.
                    if (every < 0.01f || every > 86400f) throw new FormatException("--autosave must be from 0.01 to 86400 seconds");
                    o.AutoSaveInterval = every;
                    break;
                case "--now":
                    var s = Next();
                    // A time without a zone is read as local, and one with a zone is converted:
                    // 09:30Z becomes 11:30 on a machine two hours ahead of UTC.
                    if (!DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var now))
                        throw new FormatException($"--now: '{s}' is not a date and time (use e.g. 2026-05-01T09:30:00)");
                    o.Now = now.Kind == DateTimeKind.Utc ? now.ToLocalTime() : now;
                    break;
                // The limits passed here keep the value within int, so the cast cannot lose
                // digits.
                case "--seed": o.Seed = (int)ParseLong(a, Next(), int.MinValue, int.MaxValue); break;
                case "--screenshot":
                    var shot = Next();
                    var colon = shot.IndexOf(':');
                    // Rejects a missing colon (-1), an empty frame (0) and an empty path.
                    if (colon <= 0 || colon == shot.Length - 1) throw new FormatException("--screenshot takes FRAME:PATH");
                    // Only the first colon splits, so "60:C:\a.png" gives frame 60 and path
                    // "C:\a.png". Repeating a frame replaces its earlier path.
                    o.Screenshots[ParseLong(a, shot[..colon], min: 1)] = shot[(colon + 1)..];
                    break;
                case "--script": o.ScriptFile = Next(); break;
                case "--offline": o.Offline = true; break;
                case "--window":
                    // "540x" still splits into two parts; its empty height is then refused by
                    // ParseLong.
                    var wh = Next().Split('x', 'X');
                    if (wh.Length != 2) throw new FormatException("--window takes WIDTHxHEIGHT, e.g. 540x960");
                    o.WindowSize = ((int)ParseLong(a, wh[0], 100, 10000), (int)ParseLong(a, wh[1], 100, 10000));
                    break;
                case "--demo": o.Demo = true; break;
                case "--ads":
                    var mode = Next();
                    if (!Game.Ads.Platform.AdsModes.TryParse(mode, out var ads))
                        throw new FormatException($"--ads: '{mode}' is not one of {string.Join(", ", Game.Ads.Platform.AdsModes.Names)}");
                    o.Ads = ads;
                    break;
                case "--write-icons": o.WriteIconsDir = Next(); break;
                // Parsing goes on after this, so a bad argument later in the line still throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new FormatException($"unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Text that isn't a whole number, overflow and values outside the inclusive limits all end in
    /// the same message.
    /// </summary>
    private static long ParseLong(string opt, string s, long min = long.MinValue, long max = long.MaxValue) =>
        long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v
            : throw new FormatException($"{opt}: '{s}' is not a whole number in range");

    /// <summary>
    /// The finite check matters to callers: NaN fails every comparison, so it would slip through a
    /// test such as "dt &lt;= 0 || dt &gt; 1".
    /// </summary>
    private static float ParseFloat(string opt, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"{opt}: '{s}' is not a number");
}
