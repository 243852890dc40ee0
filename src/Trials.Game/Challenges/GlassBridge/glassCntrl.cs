using System.Collections;
using Trials.Engine;

namespace Trials.Game.Challenges.GlassBridge;

#pragma warning disable CS8981 // the scenes bind this lower-case name

/// <summary>
/// The bridge's path: at the start it picks the safe pane of every pair and lights it green for a
/// moment, one pair after another, and lets the player jump from half a second on.
/// </summary>
public sealed class glassCntrl : Behaviour
{
    public const string BreakTag = "break";
    public const string SafeTag = "Untagged";
    public static readonly Color Flash = new(0f, 1f, 0f, 1f);
    /// <summary>Seconds from the start until jumping is allowed.</summary>
    public const float JumpDelay = 0.5f;
    public const float FlashIn = 0.3f;
    public const float FlashHold = 0.5f;
    public const float FlashOut = 0.2f;

    /// <summary>The pane pairs in crossing order; each pair holds exactly two panes.</summary>
    public Transform glassParent;
    /// <summary>Jumping is allowed.</summary>
    public bool startGame;

    static readonly WaitForSeconds PairGap = new(FlashHold);
    static readonly WaitForSeconds FadeGap = new(FlashOut);
    bool _shown;

    /// <summary>True once the path display has begun (it runs once per level).</summary>
    public bool PathStarted => _shown;
    /// <summary>True once the last pair's light has faded.</summary>
    public bool PathDone { get; private set; }

    /// <summary>Pick the safe path, show it, and allow jumping half a second later. Runs once.</summary>
    public void StartGame()
    {
        if (_shown) return;
        _shown = true;
        Log.Write("Calling!");
        StartCoroutine(showPath());
        Invoke(jump, JumpDelay);
    }

    void jump() => startGame = true;

    public IEnumerator showPath()
    {
        if (glassParent == null) yield break;
        for (int i = 0; i < glassParent.ChildCount; i++)
        {
            var pair = glassParent.GetChild(i);
            if (pair.ChildCount < 2) continue;
            var pane = pair.GetChild(Rand.Range(0, 2));
            pane.GameObject.Tag = SafeTag;
            var r = pane.GetComponent<MeshRenderer>();
            if (r != null)
            {
                // the pane's own material: lighting one never lights another
                var mat = r.Material;
                var was = mat.Color;
                mat.TweenColor(CueColours.Lit(Flash), FlashIn);
                yield return PairGap;
                mat.TweenColor(was, FlashOut);
            }
            else yield return PairGap;
        }
        yield return FadeGap;
        PathDone = true;
    }
}
