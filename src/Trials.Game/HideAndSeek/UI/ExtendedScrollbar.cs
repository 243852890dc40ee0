using Trials.Engine;

namespace Quarry.UI;

/// <summary>A vertical scroll bar that jumps straight to the pressed point instead of paging towards it.</summary>
public class ExtendedScrollbar : Scrollbar
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData == null || !IsActiveAndEnabled || !IsInteractable())
            return;
        var rect = GetComponent<RectTransform>();
        if (rect == null || !rect.ScreenPointToLocal(eventData.Position, out var local))
            return;
        var r = rect.Rect;
        // A collapsed bar has no length to map the press onto.
        if (!(r.Height > 0f))
            return;
        Value = Math.Clamp((local.Y - r.Y) / r.Height, 0f, 1f);
    }
}
