namespace Cascade.Services;

// Stand-in until the native side and its toast overlay land: the toast only reaches the log.
public partial class gameConfigs
{
    static bool toastStandInLogged;

    public void jarToast(string msgg)
    {
        if (!toastStandInLogged)
        {
            toastStandInLogged = true;
            Log.Info("Toasts: no toast overlay in this build yet; toasts go to the log");
        }
        Log.Info("Toast: " + msgg);
    }
}
