namespace Cascade.Platform;

/// <summary>Writes a readable snapshot of the game's state; the host calls it once at exit with --dump-state.</summary>
public interface IStateDumper
{
    void DumpState(string path);
}
