using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The player's own 3D character wearing the chosen skin, turning slowly in a small picture on the
/// main menu and in the shop's preview box. It is only out (and its camera only draws) while one of
/// those two screens shows.
/// </summary>
public sealed class SkinShowcase : Behaviour
{
    public const float DegreesPerSecond = 40f;

    public Camera View;
    public Transform Figure;
    public GameObject MenuPanel;
    public GameObject ShopPanel;
    /// <summary>Where the picture goes on each screen: x, y from the bottom left, width, height, as fractions of the screen.</summary>
    public Vector4 MenuRect = new(0.35f, 0.02f, 0.3f, 0.17f);
    public Vector4 ShopRect = new(0.315f, 0.49f, 0.37f, 0.27f);

    float _turn;

    protected override void LateUpdate()
    {
        bool shop = ShopPanel != null && ShopPanel.ActiveInHierarchy;
        bool menu = !shop && MenuPanel != null && MenuPanel.ActiveInHierarchy;
        bool show = shop || menu;
        if (Figure != null && Figure.GameObject.ActiveSelf != show) Figure.GameObject.SetActive(show);
        if (View != null)
        {
            if (View.Enabled != show) View.Enabled = show;
            if (show) View.Rect = shop ? ShopRect : MenuRect;
        }
        if (!show || Figure == null) return;
        _turn = (_turn + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Figure.LocalRotation = MathX.FromEuler(0f, 180f + 25f * MathF.Sin(_turn * MathX.Deg2Rad) + _turn, 0f);
    }
}
