using Core;
using Quarry.Unit;
using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>One slot of the marker row: its icon lights while that unit is caught.</summary>
public class UnitMarkerView : BehaviourWithModel<UnitModel>
{
    public GameObject _seekIcon;
    public GameObject _hideIcon;
    private GameObject _icon;

    public void Initialize(bool isSeek)
    {
        _icon = isSeek ? _seekIcon : _hideIcon;
        // Only the icon of this mode ever shows.
        var other = isSeek ? _hideIcon : _seekIcon;
        if (other != null)
            other.SetActive(false);
    }

    protected override void OnModelChanged(UnitModel model)
    {
        if (_icon != null && model != null)
            _icon.SetActive(model.IsCaught);
    }
}
