using System.Collections;
using System.Globalization;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.SnowRun;

/// <summary>
/// The snow runner: a clock runs down while it runs; warm clothes refill it and dress the runner,
/// wrong ones add three seconds and dress it wrong. The clock running out loses; reaching the end
/// wins.
/// </summary>
public sealed class SnowRun : LaneRunner
{
    public const float WrongBonus = 3f;
    public const float FinalX = -1.067f;
    public const string WinText = "WARM AND READY!";
    public const string FrozenText = "FROZEN!";

    /// <summary>The time left; its maximum is the full time.</summary>
    public Slider TimerSlider;
    /// <summary>The seconds left, as a number.</summary>
    public Text TimerText;
    /// <summary>The bar's fill: bright while there is time, orange then red as it runs out.</summary>
    public Image TimerFill;

    public static readonly Color PlentyColour = Color.FromBytes(38, 200, 96);
    public static readonly Color LowColour = Color.FromBytes(255, 170, 40);
    public static readonly Color OutColour = Color.FromBytes(235, 60, 70);

    // the clock's labels, made once: the number changes ten times a second
    static readonly string[] Tenths = MakeTenths();

    static string[] MakeTenths()
    {
        var all = new string[301];
        for (int i = 0; i < all.Length; i++) all[i] = (i / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        return all;
    }

    /// <summary>"4.2 s" for 4.2 seconds (never below zero).</summary>
    public static string SecondsText(float seconds)
    {
        int t = (int)MathF.Ceiling(MathF.Max(0f, seconds) * 10f - 1e-3f);
        return t < Tenths.Length ? Tenths[t] : (t / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
    }

    void ShowClock()
    {
        if (TimerText != null)
        {
            var text = SecondsText(timetocollect);
            if (!ReferenceEquals(TimerText.Value, text)) TimerText.Value = text;
        }
        if (TimerFill != null)
            TimerFill.Color = timetocollect > 3f ? PlentyColour : timetocollect > 1.5f ? LowColour : OutColour;
    }

    /// <summary>Seconds left.</summary>
    public float timetocollect;
    /// <summary>The clothing, addressed by a pickup's name.</summary>
    public Clothes[] _cloth = Array.Empty<Clothes>();

    protected override float FinalCameraX => FinalX;

    protected override void Start() => StartCoroutine(Begin());

    IEnumerator Begin()
    {
        TakeBody();
        yield return new WaitForSeconds(0.01f);
        Register();
    }

    protected override void RunRule(float dt)
    {
        timetocollect -= dt;
        if (timetocollect <= 0f)
        {
            Log.Write("Level Fail");
            isStop = true;
            Report(false, FrozenText);
            Trigger("Die");
        }
        if (TimerSlider != null) TimerSlider.Value = timetocollect;
        ShowClock();
    }

    protected override void Pickup(GameObject pickup, bool correct)
    {
        var piece = PieceFor(pickup.Name);
        if (!correct)
        {
            PlaySound(SoundIndex.WrongPickup);
            timetocollect += WrongBonus;
            Dress(piece, wrong: true);
        }
        else
        {
            PlaySound(SoundIndex.CorrectPickup);
            if (TimerSlider != null) timetocollect = TimerSlider.MaxValue;
            Dress(piece, wrong: false);
        }
    }

    /// <summary>The clothing entry a pickup's name points at; none when the name is not one of its indices.</summary>
    public Clothes PieceFor(string name)
    {
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= _cloth.Length) return null;
        return _cloth[n];
    }

    /// <summary>Wear one piece of the entry; the other one comes off.</summary>
    static void Dress(Clothes piece, bool wrong)
    {
        if (piece == null) return;
        if (piece.correctCloth != null) piece.correctCloth.SetActive(!wrong);
        if (piece.WrongCloth != null) piece.WrongCloth.SetActive(wrong);
    }

    protected override void Finished()
    {
        Report(true, WinText);
        RootMotionOn();
        PlaySound(SoundIndex.Celebration);
        if (Particle != null) Particle.SetActive(true);
        Trigger("Dance");
    }
}
