namespace Cascade.Services;

/// <summary>
/// The one way in for messages from the native side (the install referrer, the e-mail address, sign-in,
/// share and rating results). Each name maps to a fixed handler here; none of them is a method a scene
/// message can reach, so text from the remote configuration or a scene can never sign the player in or
/// mark the game as rated.
/// </summary>
public static class NativeMessageRouter
{
    /// <summary>The object the native side addresses.</summary>
    public const string ReceiverName = gameConfigs.ObjectName;

    static readonly Dictionary<string, Action<string?>> handlers = new(StringComparer.Ordinal)
    {
        ["myreferrer"] = arg => GameConfigs2015.mee!.ReceiveReferrer(arg),
        ["OnEmail"] = arg => GameConfigs2015.mee!.ReceiveEmail(arg),
        ["authenticationSucceededEvent"] = NativeInbox.authenticationSucceededEvent,
        ["userSignedOutEvent"] = _ => NativeInbox.userSignedOutEvent(),
        ["HandleauthenticationFailedEvent"] = NativeInbox.HandleauthenticationFailedEvent,
        ["HandleAuthenticationFailedEvent"] = arg => GSConfig.HandleAuthenticationFailedEvent(arg ?? ""),
        ["finishedSharingEvent"] = NativeInbox.finishedSharingEvent,
        ["OnRateClicked"] = NativeInbox.OnRateClicked,
        ["fbdone"] = _ => { },
        ["OnNoAdsMessageOkay"] = _ => { },
    };

    static readonly object gate = new();
    static readonly Queue<(string Name, string? Arg)> pending = new();
    static volatile int pendingCount;
    const int MaxPending = 64;

    public static IReadOnlyCollection<string> Names => handlers.Keys;

    public static void ResetRunState()
    {
        lock (gate)
        {
            pending.Clear();
            pendingCount = 0;
        }
    }

    /// <summary>
    /// Delivers one message now, on the main thread. False (logged) for a name the game does not answer or
    /// when the configuration object is not there. The argument is never logged: it may be an address.
    /// </summary>
    public static bool Deliver(string name, string? arg)
    {
        if (!handlers.TryGetValue(name ?? "", out var handler))
        {
            Log.Warning("Native message \"" + name + "\" is not one the game answers");
            return false;
        }
        if (GameConfigs2015.mee is not { destroyed: false })
        {
            Log.Warning("Native message " + name + " has no receiver");
            return false;
        }
        Log.Info("Native message " + name);
        handler(arg);
        return true;
    }

    /// <summary>Queues a message from any thread; the configuration object delivers it on its next frame.</summary>
    public static void Post(string name, string? arg)
    {
        lock (gate)
        {
            if (pending.Count >= MaxPending)
            {
                Log.Warning("Native messages: too many waiting; " + name + " dropped");
                return;
            }
            pending.Enqueue((name, arg));
            pendingCount = pending.Count;
        }
    }

    internal static void DeliverPending()
    {
        if (pendingCount == 0) return;
        (string Name, string? Arg)[] batch;
        lock (gate)
        {
            batch = pending.ToArray();
            pending.Clear();
            pendingCount = 0;
        }
        foreach (var (name, arg) in batch) Deliver(name, arg);
    }
}

/// <summary>The effects of the native side's messages that are not reports.</summary>
internal static class NativeInbox
{
    public const string SignedInKey = "PGSSignedIn";

    public static void authenticationSucceededEvent(string? text)
    {
        Prefs.SetString(SignedInKey, text ?? "");
        Log.Info("Signed in to the game service");
        GSConfig.authenticationSucceededEvent(text ?? "");
    }

    public static void userSignedOutEvent() => Prefs.DeleteKey(SignedInKey);

    public static void HandleauthenticationFailedEvent(string? reason)
    {
        Log.Info("Game service sign-in failed: " + reason);
        GameConfigs2015.ShowLeaderBoardsOnSignIn = false;
        GameConfigs2015.ShowAchievementsOnSignIn = false;
        GSConfig.HandleAuthenticationFailedEvent(reason ?? "");
    }

    public static void finishedSharingEvent(string? error)
    {
        if (string.IsNullOrEmpty(error)) Prefs.SetInt("gplussharedone", 1);
    }

    public static void OnRateClicked(string? answer)
    {
        if (answer == "yes") Prefs.SetString("rated", "true");
    }
}
