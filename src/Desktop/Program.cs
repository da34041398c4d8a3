/*
 * Starts the desktop game from the command line and turns the outcome into an exit code: 2 for bad
 * options or no usable display, 0 for help, otherwise whatever the host's run returns. Help is
 * answered before the display check, so it works without a screen.
 */
namespace Cascade.Desktop;

public static class Program
{
    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run";

    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"cascade: {error}");
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }

        // Set before the display check and the host, so their warnings and errors reach stderr;
        // other levels are dropped.
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Warning) Console.Error.WriteLine($"[warn] {message}");
            else if (level == LogLevel.Error) Console.Error.WriteLine($"[error] {message}");
        };

        if (!DisplayCheck.Available(out var detail))
        {
            Console.Error.WriteLine(NoDisplay);
            if (!string.IsNullOrEmpty(detail)) Console.Error.WriteLine($"  ({detail})");
            return 2;
        }
        return new Host(options).Run();
    }
}
