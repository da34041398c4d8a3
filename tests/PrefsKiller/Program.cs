using System.Diagnostics;
using Cascade.Platform;

// write <db> : sets keys k0, k1, ... one at a time and prints each key once its set has returned,
//              until it is killed (or a cap, so an orphan cannot run forever).
// bench <db> <count> : prints the mean milliseconds per committed write.
// read <db> <key> : opens the store, prints "readonly=<bool> value=<int> unsaved=<reason>", then sets the key
//              one higher (what a game would do with its progress) and prints "set".
if (args.Length >= 2 && args[0] == "write")
{
    Prefs.Open(args[1]);
    var stdout = Console.Out;
    for (int i = 0; i < 200_000; i++)
    {
        string key = "k" + i;
        if (i % 2 == 0) Prefs.SetInt(key, i);
        else Prefs.SetString(key, "v" + i);
        stdout.WriteLine(key);
        stdout.Flush();
    }
    return 0;
}
if (args.Length >= 3 && args[0] == "bench" && int.TryParse(args[2], out int count))
{
    Prefs.Open(args[1]);
    for (int i = 0; i < 200; i++) Prefs.SetInt("warm" + (i % 10), i);
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < count; i++) Prefs.SetInt("score" + (i % 50), i);
    double changed = sw.Elapsed.TotalMilliseconds / count;
    sw.Restart();
    for (int i = 0; i < count; i++) Prefs.SetInt("same", 7);
    double unchanged = sw.Elapsed.TotalMilliseconds / count;
    sw.Restart();
    for (int i = 0; i < count; i++) Prefs.SetString("text" + (i % 50), "value " + i);
    double strings = sw.Elapsed.TotalMilliseconds / count;
    Console.WriteLine($"int write {changed:0.0000} ms, string write {strings:0.0000} ms, unchanged set {unchanged:0.00000} ms");
    Prefs.Close();
    return 0;
}
if (args.Length >= 3 && args[0] == "read")
{
    Prefs.Open(args[1]);
    int value = Prefs.GetInt(args[2], -1);
    Console.WriteLine($"readonly={Prefs.Store.IsReadOnly} value={value} unsaved={Prefs.Store.UnsavedReason ?? "none"}");
    Prefs.SetInt(args[2], value + 1);
    Console.WriteLine(Prefs.GetInt(args[2], -1) == value + 1 ? "set" : "lost");
    Prefs.Close();
    return 0;
}
Console.Error.WriteLine("usage: PrefsKiller write <db> | bench <db> <count> | read <db> <key>");
return 2;
