using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>The splash screen: a filling bar, and the device's identifier for support requests.</summary>
public class SplashScreenHudView : BaseHud
{
    internal Image _fillBarImage;
    internal Text _deviceIDText;

    public Image FillBarImage => _fillBarImage;
    public Text DeviceIDText => _deviceIDText;

    protected override void OnEnable()
    {
        if (_deviceIDText != null)
            _deviceIDText.Value = SystemInfo.DeviceUniqueIdentifier;
    }
}
