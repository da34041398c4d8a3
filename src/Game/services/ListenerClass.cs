using Cascade.Engine;
using Cascade.Goals;
using Cascade.Meta;

namespace Cascade.Services;

/// <summary>
/// The one listener of in-game events, kept across scenes. Senders never know it: they name an event and
/// it runs the handler of that name, which reads what it shows from the store at that moment.
/// </summary>
public partial class ListenerClass : Component
{
    public const string ObjectName = "M3MEventsListener";

    /// <summary>The object that receives every event; the most recently created listener wins.</summary>
    public static GameObject? mygobj { get => RunState.Current.eventListener; set => RunState.Current.eventListener = value; }

    protected internal override void Awake()
    {
        mygobj = gameObject;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnDestroy()
    {
        if (mygobj == gameObject) mygobj = null;
    }

    /// <summary>Makes a listener when none is alive, so a scene opened on its own still refreshes its coin texts.</summary>
    public static void EnsureListener()
    {
        if (mygobj != null && !mygobj.isDestroyed) return;
        new GameObject(ObjectName).AddComponent<ListenerClass>();
    }

    /// <summary>Runs the handler named <paramref name="eventtype"/> at once; with no listener yet the event is dropped.</summary>
    public static void sendEventTypeOf(string eventtype, object? paramsExtra)
    {
        var target = mygobj;
        if (target == null || target.isDestroyed) return;
        target.SendMessage(eventtype, paramsExtra, SendMessageOptions.RequireReceiver);
    }

    public void coinsupdatedfun()
    {
        int total = Prefs.GetInt(StoreManager.KEY_COINS, 0);
        Log.Info("***M3MEvent Fired coinsupdatedfun =" + total);
        var label = GameObject.Find("totalcoins")?.GetComponent<TextMesh>();
        if (label != null) label.text = Prefs.GetInt(StoreManager.KEY_COINS, 0).ToString();
    }

    public void movesbuystatusfun(bool status) => Log.Info("***M3MEvent Fired movesbuystatusfun =" + (status ? "True" : "False"));
    public void lifebuystatusfun(bool status) => Log.Info("***M3MEvent Fired lifebuystatusfun =" + (status ? "True" : "False"));
    public void timebuystatusfun(bool status) => Log.Info("***M3MEvent Fired timebuystatusfun =" + (status ? "True" : "False"));
    public void boosterbuystatusfun(bool status) => Log.Info("***M3MEvent Fired boosterbuystatusfun =" + (status ? "True" : "False"));

    /// <summary>Redraws the count of the booster whose power key came with the event.</summary>
    public void powerupbuystatusfun(string product_Id)
    {
        Log.Info("***M3MEvent Fired powerupbuystatusfun =" + product_Id);
        if (GameObject.Find("BoosterPanel") == null)
        {
            Log.Info("No Booster Panel in the Scene..");
            return;
        }
        int slot = Boosters.IndexOf(product_Id);
        var pack = ExtraPack.mee;
        if (slot < 0 || pack == null || slot >= ExtraPack.powerPacks.Length) return;
        pack.SetPackText(slot, ExtraPack.powerPacks[slot].ToString());
    }
}
