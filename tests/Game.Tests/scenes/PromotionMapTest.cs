using Cascade.Tests.Meta;
using Cascade.Tests.Services;

namespace Cascade.Tests.Scenes;

/// <summary>
/// The map and title scenes with the configuration services fresh, a scripted server for what the
/// configuration points at, and a browser that only remembers the links it was asked to open.
/// </summary>
public abstract class PromotionMapTest : MapTest
{
    protected readonly ScriptedServer server = new();
    protected readonly NativeSide.RememberingLauncher browser = new();

    protected PromotionMapTest()
    {
        NativeSide.Launcher = browser;
        gameConfigs.ResetRunState();
        GameConfigs2015.ResetRunState();
    }

    public override void Dispose()
    {
        server.Dispose();
        NativeSide.Launcher = new NativeSide.RememberingLauncher();
        gameConfigs.ResetRunState();
        GameConfigs2015.ResetRunState();
        base.Dispose();
    }
}
