using System.Globalization;
using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>
/// The spin wheel's spin control: the bet, the payment, the wheel's motion and the prize. The first spin of
/// a period is free; each later one pays its bet at the press, and the prize (multiplier times bet) is paid
/// into the wallet when the wheel stops. The wheel's steps are per frame, as its feel was tuned that way.
/// </summary>
public class Spinit : Component
{
    public const string SpinCountKey = "SpinCount";
    public const int MaxSpinCount = 10;

    public float speed;
    public int spinAngle;
    /// <summary>The coin total as the wheel shows it; taken from the wallet again before every payment.</summary>
    public int totalmoney;
    /// <summary>0 speeding up, 1 slowing down, 2 at rest.</summary>
    public int rott = 2;
    public GameObject? SpinWheel;
    public TextMesh? BetAmount, TotalMoney, GetNo, GetCoins;
    public int anglemin, anglemax, partnum;
    public int maxparts = 8, maxbetamt = 20, minbetamt = 5;
    public float multimoney;
    public int angll;

    /// <summary>Spins started in the current period, as last read from the store; 0: the next spin is free.</summary>
    public static int spincount { get => RunState.Current.spincount; set => RunState.Current.spincount = value; }
    public static int betAmount { get => RunState.Current.betAmount; set => RunState.Current.betAmount = value; }
    public static int betIncrement { get => RunState.Current.betIncrement; set => RunState.Current.betIncrement = value; }
    /// <summary>The bet buttons work while this is set: not from a spin's press until just after it stops.</summary>
    public static bool raisemoney { get => RunState.Current.raisemoney; set => RunState.Current.raisemoney = value; }
    public static Spinit? mee;

    public bool Moving => rott != 2;

    protected internal override void OnEnable() => initall();

    protected internal override void Start() => initall();

    public void initall()
    {
        mee = this;
        raisemoney = true;
        totalmoney = StoreManager.SHOWCOINS();
        spinAngle = 0;
        betAmount = 0;
        betIncrement = 5;
        speed = Rand.Range(4f, 8f) + 0.005f;
        if (SpinWheel != null) SpinWheel.transform.localEulerAngles = Vector3.Zero;
        // The count is taken from the store also when it is 0: a count left over from an ended period would
        // keep the next press from starting a new one, and every visit would bring another free spin.
        spincount = Prefs.GetInt(SpinCountKey, 0);
        if (spincount <= 0) SetText(BetAmount, "Free");
        else SetText(BetAmount, Number(betAmount));
        SetText(TotalMoney, Number(totalmoney));
        SetText(GetNo, "?");
        rott = 2;
    }

    static void SetText(TextMesh? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }

    // The bet and the total change only a few times a spin; the texts are kept so a frame writes no new string.
    static readonly Dictionary<int, string> numbers = new();
    static string Number(int n)
    {
        if (!numbers.TryGetValue(n, out var s)) numbers[n] = s = n.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>The bet buttons' step, within the wheel's limits: a bet outside them is never shown nor paid.</summary>
    public static void StepBet(int sign)
    {
        if (!raisemoney || spincount == 0) return;
        int low = mee?.minbetamt ?? 5, high = mee?.maxbetamt ?? 20;
        betAmount = Math.Clamp(betAmount + sign * betIncrement, low, Math.Max(low, high));
    }

    protected internal override void Update()
    {
        ShowBet();
        Turn();
        if (speed <= 0 && rott != 2) Stop();
    }

    void ShowBet()
    {
        spincount = Prefs.GetInt(SpinCountKey, 0);
        if (spincount <= 0)
        {
            SetText(BetAmount, "Free");
            return;
        }
        if (betAmount >= maxbetamt) betAmount = maxbetamt;
        if (betAmount <= minbetamt) betAmount = minbetamt;
        SetText(TotalMoney, Number(totalmoney));
        SetText(BetAmount, Number(betAmount));
    }

    protected internal override void OnMouseDown()
    {
        if (spincount == 0)
        {
            // The first spin of a period starts the period, and it is free whatever bet was last shown.
            transform.Parent?.gameObject.GetComponent<Dailynew>()?.StartCoroutine(nameof(Dailynew.NewAcheivement));
            if (rott == 2) betAmount = 0;
        }
        if (rott == 2)
        {
            totalmoney = StoreManager.SHOWCOINS();
            if (totalmoney < betAmount) Log.Info("not enough coins for a spin of " + betAmount);
            else
            {
                totalmoney -= betAmount;
                StoreManager.SaveCoins(totalmoney);
                raisemoney = false;
                spincount = Math.Min(spincount + 1, MaxSpinCount);
                Prefs.SetInt(SpinCountKey, spincount);
                SetText(BetAmount, Number(betAmount));
                speed = Rand.Range(4f, 8f) + 1f;
                rott = 0;
            }
        }
        SetText(TotalMoney, Number(totalmoney));
        SetText(GetNo, "?");
        SetText(GetCoins, " ??");
    }

    void Turn()
    {
        if (rott == 0)
        {
            Rotate(speed);
            speed += 0.175f;
            if (speed >= 14f) rott = 1;
        }
        if (rott == 1)
        {
            Rotate(speed);
            speed -= 0.0552f;
        }
    }

    void Rotate(float degrees)
    {
        if (SpinWheel == null) return;
        var r = SpinWheel.transform.localEulerAngles;
        SpinWheel.transform.localEulerAngles = new Vector3(r.X, r.Y, r.Z - degrees);
    }

    /// <summary>The wheel has stopped: the reference point by the pointer names the multiplier, and the prize is paid.</summary>
    void Stop()
    {
        Log.Info("the wheel stopped");
        speed = 0;
        rott = 2;
        if (spincount <= 1 && betAmount != 0) betAmount = minbetamt;
        multimoney = Calc.obj?.getvalues() ?? 0f;
        float prize = multimoney * betAmount;
        totalmoney = StoreManager.SHOWCOINS() + (int)prize;
        SetText(GetCoins, prize == 0 ? "000" : " " + prize.ToString(CultureInfo.InvariantCulture));
        SetText(GetNo, multimoney.ToString(CultureInfo.InvariantCulture));
        SetText(TotalMoney, Number(totalmoney));
        StoreManager.SaveCoins(totalmoney);
        Invoke(nameof(changebet), 0.5f);
    }

    /// <summary>A page closed while the wheel turns still pays: the wheel stops where it is.</summary>
    protected internal override void OnDisable()
    {
        if (rott != 2 && !destroyed) Stop();
    }

    public void changebet() => raisemoney = true;

    public void checkhours() => Prefs.SetInt(SpinCountKey, 0);

    public int getangle(int rr)
    {
        angll = maxparts == 0 ? 0 : rr * (360 / maxparts);
        return angll;
    }

    public int getangle2(int tt)
    {
        angll = maxparts == 0 ? 0 : 360 / maxparts * (tt + 1);
        return angll;
    }
}
