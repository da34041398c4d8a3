using System.Runtime.CompilerServices;
using System.Xml;

namespace Cascade.Tests.Engine;

/// <summary>
/// A runtime with a temporary preference store and data folder (and, as every runtime test, a fresh run and
/// level state), so no test sees another's level record, document or flags.
/// </summary>
public abstract class EngineTest : RuntimeTest
{
    protected readonly string dataDir;

    protected EngineTest()
    {
        Prefs.UseTemporary();
        dataDir = Path.Combine(Path.GetTempPath(), "cascade-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        AppFiles.PersistentDataPath = dataDir;
    }

    public override void Dispose()
    {
        DestroyAll();
        Prefs.Close();
        AppFiles.PersistentDataPath = null!;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        base.Dispose();
    }

    // Destroying every object ends static subscriptions (the reader's update event) with the run.
    void DestroyAll()
    {
        foreach (var o in rt.AllObjects.ToArray())
            if (!o.isDestroyed && o.transform.Parent == null) GameObject.DestroyImmediate(o);
    }

    /// <summary>Ends this run's scene and starts again from fresh preferences, run and level state.</summary>
    protected override void StartOver()
    {
        DestroyAll();
        base.StartOver();
        Prefs.UseTemporary();
        RunState.Reset();
        PlayState.Reset();
        GSConfig.ResetRunState();
    }

    protected static string Fixture(string name, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "..", "fixtures", name));

    protected static void UseDocument(string xml)
    {
        OrrinLevelParserXML.xmlDoc = Xml.Load(xml) ?? throw new InvalidOperationException("fixture does not parse");
    }

    /// <summary>Opens a level the way the target board does: reset, then read the board.</summary>
    protected static List<int>[]? Open(int level)
    {
        LoadThisLevel.lvlnum = level;
        TargetBoard.Resettarget();
        return OrrinLevelParserXML.getMyBoardColumnsData(level);
    }

    protected static LevelVO Lv => OrrinLevelParserXML.currentLevelVo;
}
