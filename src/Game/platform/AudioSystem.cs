namespace Cascade.Platform;

/// <summary>Keeps every audio source's state on the virtual clock and passes starts and stops to the backend.</summary>
public sealed class AudioSystem
{
    readonly Runtime rt;
    public IAudioBackend Backend { get; private set; }

    internal AudioSystem(Runtime rt, IAudioBackend backend)
    {
        this.rt = rt;
        Backend = backend;
    }

    public void UseBackend(IAudioBackend backend) => Backend = backend;

    internal void Tick() => Backend.Update();
}
