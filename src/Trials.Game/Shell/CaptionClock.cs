using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>Takes the caption away when its time is up (real time: a paused game keeps its caption as long).</summary>
public sealed class CaptionClock : Behaviour
{
    internal SoundCaptions Owner;

    protected override void Update()
    {
        if (Owner != null) Owner.Tick();
    }
}
