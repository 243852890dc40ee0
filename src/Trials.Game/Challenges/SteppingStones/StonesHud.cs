/*
 * Builds every progress line once in Start, then each LateUpdate picks one from the state of
 * Places and writes it to Status only when it changes.
 */
using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>Says whether to watch or to jump, and how far the player has come.</summary>
public sealed class StonesHud : Behaviour
{
    public const string WatchText = "WATCH THE GLOW!";

    public SnowPlaces Places;
    public Text Status;

    string[] _steps = Array.Empty<string>();
    /// <summary>
    /// Neither the watch state (-1) nor a step index, so the first update writes the text.
    /// </summary>
    int _shown = -2;

    protected override void Start()
    {
        if (Places == null) return;
        int n = Places.Steps;
        _steps = new string[n + 2];
        // The last two entries read the same: with 5 steps, indices 5 and 6 both give "STEP 5/5".
        for (int i = 0; i <= n + 1; i++)
            _steps[i] = "STEP " + Math.Min(i, n).ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        if (Places == null || Status == null) return;
        // While _steps is still empty, the cap is -1, which shows WatchText instead of indexing
        // out of range.
        int state = Places.LevelEnd && Places.currentIndex == 0 && !Places.PreviewDone ? -1 : Math.Min(Places.currentIndex, _steps.Length - 1);
        if (state == _shown) return;
        _shown = state;
        Status.Value = state < 0 ? WatchText : _steps[state];
    }
}
