using Core;
using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>The gameplay screen's widgets: countdown, level clock and the row of unit markers.</summary>
public class GamePlayHudView : BaseHudWithModel<GameModel>
{
    public Text _countdownText;
    public Text _levelDurationText;
    public RectTransform _content;
    public Color _seekColor = Color.Red;
    public Color _hideColor = Color.Red;
    /// <summary>The mode's own cash (its coins), apart from the shell's wallet; may be absent.</summary>
    internal Text _cashText;
    /// <summary>What the marker row counts, in words: found and needed (seek), caught and free (hide); may be absent.</summary>
    internal Text _markersText;

    public Text CountdownText => _countdownText;
    public Text LevelDurationText => _levelDurationText;
    public RectTransform Content => _content;
    public Color SeekColor => _seekColor;
    public Color HideColor => _hideColor;

    public Text CashText => _cashText;
    public Text MarkersText => _markersText;

    protected override void OnModelChanged(GameModel model)
    {
        if (_cashText != null && model != null)
            _cashText.Value = model.Cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
