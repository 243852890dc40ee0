using System.Numerics;
using Trials.Engine;
using Trials.Game.Scenes;

namespace Trials.Game.Shell;

/// <summary>
/// The player's own 3D character wearing the chosen skin, turning slowly in a small picture on the
/// main menu and in the shop's preview box. It is only out (and its camera only draws) while one of
/// those two screens shows, and only while nothing of the interface lies over its box: the picture
/// is drawn after the interface, so anything on top (an advert, a panel, the big banner) hides it.
/// </summary>
public sealed class SkinShowcase : Behaviour
{
    public const float DegreesPerSecond = 40f;

    public Camera View;
    public Transform Figure;
    public GameObject MenuPanel;
    public GameObject ShopPanel;
    /// <summary>The picture's box on each screen: an unseen graphic in its place in the screen's hierarchy.</summary>
    public Graphic MenuBox;
    public Graphic ShopBox;

    float _turn;

    /// <summary>What lay over the picture's box in the last frame (so it was hidden), or null.</summary>
    public Graphic CoveredBy { get; private set; }

    protected override void LateUpdate()
    {
        bool shop = ShopPanel != null && ShopPanel.ActiveInHierarchy;
        bool menu = !shop && MenuPanel != null && MenuPanel.ActiveInHierarchy;
        var box = shop ? ShopBox : menu ? MenuBox : null;
        CoveredBy = null;
        bool show = shop || menu;
        if (show && box != null)
        {
            CoveredBy = UiCover.Over(box.ScreenRect, box);
            show = CoveredBy == null;
        }
        if (Figure != null && Figure.GameObject.ActiveSelf != show) Figure.GameObject.SetActive(show);
        if (View != null)
        {
            if (View.Enabled != show) View.Enabled = show;
            if (show && box != null) View.Rect = RectOf(box.ScreenRect);
        }
        if (!show || Figure == null) return;
        _turn = (_turn + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Figure.LocalRotation = MathX.FromEuler(0f, 180f + 25f * MathF.Sin(_turn * MathX.Deg2Rad) + _turn, 0f);
    }

    /// <summary>A screen box as fractions of the screen, the camera's viewport.</summary>
    static Vector4 RectOf(UiRect r)
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        return new Vector4(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }
}
