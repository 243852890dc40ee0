using System.Numerics;
using Trials.Engine;

namespace Quarry.UI;

/// <summary>Press feedback for a button: it dips a little under the finger and springs back on release.</summary>
public class ButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float _toScaleIn = 0.95f;
    private const float _durationIn = 0.05f;
    private const float _durationOut = 0.1f;
    private const float _amplitude = 1f;

    internal RectTransform rectTransform;

    protected override void Awake() => rectTransform = GetComponent<RectTransform>();

    private Transform Target => rectTransform != null ? rectTransform.Transform : Transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        var t = Target;
        t.KillTweens();
        // Real time: the feedback must still show on screens opened while the game is paused.
        t.TweenScale(new Vector3(_toScaleIn), _durationIn).SetEase(Ease.InOutQuad).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var t = Target;
        t.KillTweens();
        t.TweenScale(Vector3.One, _durationOut).SetEase(Ease.OutBack, _amplitude).SetUpdate(true);
    }

    protected override void OnDisable() => Target.KillTweens();
}
