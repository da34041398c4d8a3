namespace Cascade.Services;

/// <summary>The configuration object's relay for the remote configuration.</summary>
public partial class GameConfigs2015 : Component
{
    /// <summary>Raised when the remote configuration names a level-file version other than the stored one.</summary>
    public static event Action? UpdateXMLEvent;

    /// <summary>Tells the subscribers that the level file changed.</summary>
    public static void RaiseUpdateXML() => UpdateXMLEvent?.Invoke();
}
