using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.BurgerRun;

/// <summary>
/// The burger runner: burgers fill the bar and cheer the runner up, bad food drains it. An empty
/// bar ends the run at once; at the final point the bar must be at least seven tenths full.
/// </summary>
public sealed class BrugerRun : LaneRunner
{
    public const float CorrectGain = 0.2f;
    public const float WrongLoss = 0.3f;
    public const float WinFill = 0.7f;
    public const string WinText = "FULL UP!";
    public const string EmptyText = "OUT OF FOOD!";
    public const string HungryText = "STILL HUNGRY!";
    /// <summary>
    /// The bar moves in fifths and tenths, which floats only nearly hit: a bar within this of
    /// seven tenths shows 0.7 and wins.
    /// </summary>
    public const float FillTolerance = 1e-4f;

    /// <summary>The bar; its starting fill is the scene's.</summary>
    public Image Slider;
    /// <summary>The runner plays the happy run.</summary>
    public bool ishappy;

    protected override float FinalCameraX => 0f;

    public float Fill => Slider != null ? Slider.FillAmount : 0f;

    protected override void Start()
    {
        TakeBody();
        Register();
    }

    protected override void RunRule(float dt)
    {
        if (Fill > 0f) return;
        Log.Write("Level Fail");
        isStop = true;
        Report(false, EmptyText);
        Trigger("Lose");
    }

    protected override void Pickup(GameObject pickup, bool correct)
    {
        PlaySound(SoundIndex.BurgerPickup);
        if (!correct)
        {
            PlaySound(SoundIndex.WrongPickup);
            SetFill(Fill - WrongLoss);
            if (ishappy) Trigger("Run");
            ishappy = false;
        }
        else
        {
            PlaySound(SoundIndex.CorrectPickup);
            SetFill(Fill + CorrectGain);
            if (!ishappy) Trigger("HappyRun");
            ishappy = true;
        }
    }

    void SetFill(float value)
    {
        if (Slider != null) Slider.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Full enough to win: at least seven tenths, give or take the float's last digit.</summary>
    public static bool FullEnough(float fill) => fill >= WinFill - FillTolerance;

    protected override void Finished()
    {
        // the result first: nothing cosmetic can hold it up
        bool won = FullEnough(Fill);
        Log.Write(won ? "Level Complete" : "Level Fail");
        Report(won, won ? WinText : HungryText);
        if (won)
        {
            RootMotionOn();
            PlaySound(SoundIndex.Celebration);
            if (Particle != null) Particle.SetActive(true);
            Trigger("Win");
        }
        else Trigger("Lose");
    }
}
