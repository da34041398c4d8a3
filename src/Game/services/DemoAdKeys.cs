namespace Cascade.Services;

/// <summary>
/// With the demonstration ads only: F8 asks the gate for an interstitial, as the result pages will, so the
/// whole road (gate, controller, worker-thread load, card, close) can be tried and tested in the window.
/// </summary>
public sealed class DemoAdKeys : Component
{
    public const Key InterstitialKey = Key.F8;

    protected internal override void Update()
    {
        if (Input.GetKeyDown(InterstitialKey)) AD_Wrapper.instance?.ShowInterstitial();
    }
}
