using Quarry.UI;
using Trials.Engine;

namespace Quarry.Modules;

/// <summary>Sits on the game view's object and hands the radar module its pointer.</summary>
public class UIRadarModuleView : Behaviour
{
    internal RadarView _seekerRadar;

    public RadarView SeekerRadar => _seekerRadar;
}
