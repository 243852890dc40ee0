namespace Quarry.Managers;

/// <summary>Vibration on the desktop is a log line while the player has it switched on.</summary>
public class VibrateManager
{
    internal bool _isVibration;

    public void Initialize(bool isVibration) => _isVibration = isVibration;

    public void SetVibration(bool isVibration) => _isVibration = isVibration;

    public void Vibrate()
    {
        if (_isVibration)
            Log.Info("Vibrate");
    }
}
