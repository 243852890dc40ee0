using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;
using Trials.Game.Challenges;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// Plays the honeycomb for the bot with the keys' needle: goes from piece to piece along strokes
/// that keep clear of the stamp, nearest piece first, until the cookie is cut out. Told to lose,
/// it drives the needle straight into the stamp.
/// </summary>
public sealed class HoneycombAutopilot : Behaviour, ISceneAutopilot
{
    public bool LoseOnPurpose;
    public float LoseChance = 0.2f;
    public CookieFind Needle;
    public candySoilder Table;
    /// <summary>How close (in cookie radii) strokes may pass the stamp.</summary>
    public float Clearance = 0.06f;

    CookieLayout _layout;
    readonly CookieRoute _plan = new();
    bool _decided;
    readonly StickHold _stick = new();

    protected override void Start()
    {
        if (Needle == null) Needle = FindObjectOfType<CookieFind>();
        if (Table == null) Table = FindObjectOfType<candySoilder>();
    }

    public void AutopilotStep(float deltaTime)
    {
        if (Needle == null || Table == null || !Needle.startLevel || Needle.gameOver || !Table.startGame || Needle.selectedObject == null)
        {
            Release();
            return;
        }
        if (!_decided)
        {
            _decided = true;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
            if (LoseOnPurpose) Log.Write("Autoplay: losing this round on purpose");
        }
        if (_layout == null && !FindLayout()) { Release(); return; }

        var here = _layout.ToCookie(Needle.selectedObject.Transform.Position);
        if (LoseOnPurpose) { Steer(CookieRoute.Towards(here, Vector2.Zero)); return; }
        if (_plan.Next(here, out var stick)) Steer(stick);
        else Release();
    }

    bool FindLayout()
    {
        if (Table.objectsParent == null || Table.ShapeIndex < 0) return false;
        _layout = Table.objectsParent.Transform.GetChild(Table.ShapeIndex).GetComponent<CookieLayout>();
        if (_layout == null) return false;
        _plan.Clearance = Clearance;
        _plan.Use(_layout);
        return true;
    }

    void Steer(Vector2 dir) => _stick.Hold(dir.X, dir.Y);

    void Release() => _stick.Release();

    protected override void OnDisable() => Release();
}
