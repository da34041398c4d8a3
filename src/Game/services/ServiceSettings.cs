namespace Cascade.Services;

/// <summary>
/// Where the remote configuration and the tracking reports go. Every address is empty unless the player
/// (or a test) names one: empty means the built-in configuration is used and no report leaves the machine.
/// Command-line flags win over the CASCADE_ environment variables of the same names.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Seconds a configuration request may take before the next source is tried.</summary>
    public const float ConfigRequestSeconds = 30f;
    /// <summary>Seconds a tracking report may take; it is then logged as failed.</summary>
    public const float ReportSeconds = 10f;

    public const string ConfigFlag = "--config-url", BackupFlag = "--backup-url", ReportFlag = "--report-url", NativeFlag = "--native-message";
    public const string SwitchesFlag = "--switches-url";

    public const string Usage =
        "  --config-url URL    remote configuration address (default: none, the built-in copy)\n" +
        "  --backup-url URL    second configuration address, tried when the first fails\n" +
        "  --report-url URL    base address of the tracking and e-mail reports (default: none, not sent)\n" +
        "  --switches-url URL  the remote ad switches, a JSON object of booleans (default: none, all on)\n" +
        "  --native-message NAME=ARG   deliver a message from the native side after start-up (repeatable)";

    /// <summary>What the running game uses; the host replaces it before the first scene.</summary>
    public static ServiceSettings Current = new();

    public string ConfigUrl = "";
    public string BackupUrl = "";
    public string ReportUrl = "";
    public string SwitchesUrl = "";
    public readonly List<(string Name, string? Arg)> NativeMessages = new();

    public static bool IsServiceFlag(string flag) => flag is ConfigFlag or BackupFlag or ReportFlag or SwitchesFlag or NativeFlag;

    /// <summary>Every address the game may talk to, empty ones included.</summary>
    public string[] Addresses => new[] { ConfigUrl, BackupUrl, ReportUrl, SwitchesUrl };

    /// <summary>Takes one flag and its value; the error text, or null when it was understood.</summary>
    public string? Take(string flag, string? value)
    {
        if (value == null) return flag + " needs a value";
        switch (flag)
        {
            case ConfigFlag: ConfigUrl = value.Trim(); return null;
            case BackupFlag: BackupUrl = value.Trim(); return null;
            case ReportFlag: ReportUrl = value.Trim(); return null;
            case SwitchesFlag: SwitchesUrl = value.Trim(); return null;
            case NativeFlag:
            {
                int eq = value.IndexOf('=');
                string name = (eq < 0 ? value : value[..eq]).Trim();
                if (name.Length == 0) return NativeFlag + " needs NAME=ARG";
                NativeMessages.Add((name, eq < 0 ? null : value[(eq + 1)..]));
                return null;
            }
            default: return "unknown option " + flag;
        }
    }

    /// <summary>Fills every address the command line left empty from CASCADE_CONFIG_URL, CASCADE_BACKUP_URL, CASCADE_REPORT_URL, CASCADE_SWITCHES_URL.</summary>
    public ServiceSettings WithEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        if (ConfigUrl.Length == 0) ConfigUrl = read("CASCADE_CONFIG_URL")?.Trim() ?? "";
        if (BackupUrl.Length == 0) BackupUrl = read("CASCADE_BACKUP_URL")?.Trim() ?? "";
        if (ReportUrl.Length == 0) ReportUrl = read("CASCADE_REPORT_URL")?.Trim() ?? "";
        if (SwitchesUrl.Length == 0) SwitchesUrl = read("CASCADE_SWITCHES_URL")?.Trim() ?? "";
        return this;
    }
}
