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
