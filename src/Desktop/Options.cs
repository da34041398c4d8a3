/*
 * Turns the raw argument array into one filled Options object, or into null plus a message about
 * the first problem found. Parse walks the arguments once from left to right: each case pulls its
 * own value through the local Value function, checks it and stores it in a field, while flags
 * known to ServiceSettings are handed on to Services. Rules that involve two flags are checked
 * after the walk, so the order of flags on the line does not matter to them. Number parsing goes
 * through TryInt, which does not depend on the system's language.
 */
using System.Globalization;

namespace Cascade.Desktop;

/// <summary>The command line. Every flag is for automation and testing; a player starts the game bare.</summary>
internal sealed class Options
{
    /// <summary>
    /// Nullable fields stay null when their flag is absent, so a reader can tell "not given" from a
    /// real value such as level 0 or seed 0.
    /// </summary>
    public string? Scene;
    public int? Level;
    public int? Seed;
    public bool FixedStep;
    public int? Frames;
    public string? Screenshot;
    public (int W, int H)? Size;
    public string? DumpState;
    public int? DumpEvery;
    public bool LogPointer;
    public bool AdsDemo;
    public bool Uncapped;
    public bool FrameStats;
    public bool Help;
    /// <summary>Configuration and report addresses and native messages, read by the game's services.</summary>
    public readonly Cascade.Services.ServiceSettings Services = new();

    public const string Usage =
        "usage: cascade [options]\n" +
        "  --scene NAME        first scene to load (default: the logo intro)\n" +
        "  --level N           level to open (read by the game)\n" +
        "  --seed S            seed of the game's random source\n" +
        "  --fixed-step        feed exactly 1/60 s per frame, so a seeded run replays exactly\n" +
        "  --frames K          quit after K frames\n" +
        "  --screenshot PATH   write a PNG of the game at the last frame (with --frames) or at exit\n" +
        "  --size WxH          initial window size in pixels\n" +
        "  --dump-state PATH   ask the game to write its state to PATH at exit\n" +
        "  --dump-every N      also rewrite that state every N frames (written whole, then renamed)\n" +
        "  --log-pointer       print the pointer in design pixels as it moves\n" +
        "  --uncapped          lift the 60 frames a second cap (for measuring)\n" +
        "  --frame-stats       at exit print one line of frame timings (medians) and the launch time\n" +
        Cascade.Services.ServiceSettings.Usage + "\n" +
        "  --ads demo          labelled placeholder ads (after a consent dialog); F8 asks for an interstitial\n" +
        "  --help              this text";

    /// <summary>Null with <paramref name="error"/> set when the line cannot be understood.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Steps i forward past the value, so the loop does not read it again as a flag.
            // Whatever follows is taken as it stands, which lets "--seed -5" give -5. At the end
            // of the line it returns null, and each caller's own check turns that into its error.
            string? Value()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrEmpty(o.Scene)) { error = "--scene needs a name"; return null; }
                    break;
                case "--level":
                    if (!TryInt(Value(), out var level)) { error = "--level needs a whole number"; return null; }
                    o.Level = level;
                    break;
                case "--seed":
                    if (!TryInt(Value(), out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--frames":
                    // The range check matters as much as the parse: 0 and negative counts are
                    // refused, so a non-null Frames is at least 1.
                    if (!TryInt(Value(), out var frames) || frames < 1) { error = "--frames needs a number of frames above 0"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrEmpty(o.Screenshot)) { error = "--screenshot needs a path"; return null; }
                    break;
                case "--size":
                {
                    var v = Value();
                    // "720X1280" is lowered to "720x1280" and split into "720" and "1280", giving
                    // (720, 1280). A missing value leaves parts null, which the length pattern
                    // rejects together with "720" or "1x2x3". Each side must lie in 64 to 16384.
                    var parts = v?.ToLowerInvariant().Split('x');
                    if (parts is not { Length: 2 } || !TryInt(parts[0], out var w) || !TryInt(parts[1], out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                    { error = "--size needs WIDTHxHEIGHT, for example 720x1280"; return null; }
                    o.Size = (w, h);
                    break;
                }
                case "--dump-state":
                    o.DumpState = Value();
                    if (string.IsNullOrEmpty(o.DumpState)) { error = "--dump-state needs a path"; return null; }
                    break;
                case "--dump-every":
                    if (!TryInt(Value(), out var every) || every < 1) { error = "--dump-every needs a number of frames above 0"; return null; }
                    o.DumpEvery = every;
                    break;
                case "--log-pointer": o.LogPointer = true; break;
                case "--ads":
                    var ads = Value();
                    if (ads is not ("demo" or "none")) { error = "--ads takes demo or none"; return null; }
                    // "none" is accepted and sets false, so it also cancels an earlier "--ads
                    // demo".
                    o.AdsDemo = ads == "demo";
                    break;
                case "--uncapped": o.Uncapped = true; break;
                case "--frame-stats": o.FrameStats = true; break;
                // Help only sets a flag and parsing goes on, so a bad argument after it still
                // yields an error and null.
                case "--help" or "-h": o.Help = true; break;
                default:
                    if (Cascade.Services.ServiceSettings.IsServiceFlag(a))
                    {
                        // Value() is evaluated before Take runs, so every service flag uses up the
                        // next argument. A null result from Take means the flag was accepted.
                        error = o.Services.Take(a, Value());
                        if (error != null) return null;
                        break;
                    }
                    error = $"unknown option {a}";
                    return null;
            }
        }
        // Checked after the loop so that --dump-every may come before --dump-state.
        if (o.DumpEvery != null && o.DumpState == null) { error = "--dump-every needs --dump-state PATH"; return null; }
        return o;
    }

    /// <summary>
    /// A null string simply fails, which is how a missing value reaches the callers.
    /// NumberStyles.Integer allows a leading sign and surrounding spaces but no decimal point or
    /// thousands separator.
    /// </summary>
    static bool TryInt(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
