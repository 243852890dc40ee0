using System.Collections;
using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>A smoothed frame-rate label, refreshed ten times a second of scaled time.</summary>
public sealed class FPSCounter : Behaviour
{
    public Text txt;
    public float currentFps;
    public float smoothedFps;
    public float smoothingFactor = 0.1f;

    protected override void Start() => StartCoroutine(Refresh());

    IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            Sample(Trials.Engine.Time.UnscaledDeltaTime);
            yield return wait;
        }
    }

    /// <summary>Fold one frame's real duration into the smoothed rate and show it.</summary>
    internal void Sample(float frameSeconds)
    {
        if (frameSeconds <= 0f) return; // the very first frame has no duration yet
        currentFps = 1f / frameSeconds;
        smoothedFps = currentFps * smoothingFactor + (1f - smoothingFactor) * smoothedFps;
        if (txt != null) txt.Value = MathF.Round(smoothedFps, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }
}
