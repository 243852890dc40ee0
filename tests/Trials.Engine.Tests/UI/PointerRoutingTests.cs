/*
 * Checks which UI object receives a pointer press and what follows from it: clicks, drags,
 * selection and whether the press counts as being on a widget. The tests build small overlapping
 * scenes with UiScene.Build, send pointer events through ui.Host and compare logs or flags set by
 * the handlers. UiScene.Screen turns canvas units measured from the screen centre into the pixels
 * the host expects, while offsets added to its result are already pixels.
 */
using System.Numerics;

namespace Trials.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// One change to the upper button per value; Normal leaves it as built. Public because a public
    /// test method takes it as a parameter, which C# refuses for a less visible type.
    /// </summary>
    public enum TopState { Normal, Inactive, NoRaycastTarget, ImageDisabled, NotInteractable, GroupPassesThrough, GroupNotInteractable, MovedBehind }

    /// <summary>
    /// An empty expectation means the tap was swallowed: a button that is not interactable still
    /// blocks the one beneath it. The cases expecting "bottom" take the upper button out of the hit
    /// test or put it behind.
    /// </summary>
    [Theory]
    [InlineData(TopState.Normal, "top")]
    [InlineData(TopState.Inactive, "bottom")]
    [InlineData(TopState.NoRaycastTarget, "bottom")]
    [InlineData(TopState.ImageDisabled, "bottom")]
    [InlineData(TopState.NotInteractable, "")]
    [InlineData(TopState.GroupPassesThrough, "bottom")]
    [InlineData(TopState.GroupNotInteractable, "")]
    [InlineData(TopState.MovedBehind, "bottom")]
    public void ATapGoesToTheTopmostButtonThatTakesIt(TopState state, string expected)
    {
        var clicks = new List<string>();
        Button top = null;
        using var ui = UiScene.Build(s =>
        {
            var bottom = UiFactory.CreateButton(s.Root, "bottom", "B", Vector2.Zero, new Vector2(400, 400));
            bottom.OnClick.AddListener(() => clicks.Add("bottom"));
            // later sibling, overlapping the bottom button's centre
            top = UiFactory.CreateButton(s.Root, "top", "T", new Vector2(50, 0), new Vector2(400, 400));
            top.OnClick.AddListener(() => clicks.Add("top"));
        });
        switch (state)
        {
            case TopState.Inactive: top.GameObject.SetActive(false); break;
            case TopState.NoRaycastTarget: top.GetComponent<Image>().RaycastTarget = false; break;
            case TopState.ImageDisabled: top.GetComponent<Image>().Enabled = false; break;
            case TopState.NotInteractable: top.Interactable = false; break;
            case TopState.GroupPassesThrough: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case TopState.GroupNotInteractable: top.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case TopState.MovedBehind: top.Transform.SetAsFirstSibling(); break;
        }
        ui.Host.Tap(UiScene.Screen(0, 0));
        // Joining the log also catches a tap that reached both buttons, which would give two
        // names.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTopWhateverItsCreationOrder()
    {
        var clicks = new List<string>();
        using var ui = UiScene.Build(s =>
        {
            // The popup is created before the HUD, so the later canvas would win if creation order
            // decided.
            var popup = UiFactory.CreateCanvas("Popup", new Vector2(1080, 1920), sortingOrder: 10);
            UiFactory.CreateButton(popup.Transform, "ok", "OK").OnClick.AddListener(() => clicks.Add("popup"));
            var hud = UiFactory.CreateCanvas("Hud", new Vector2(1080, 1920), sortingOrder: 0);
            UiFactory.CreateButton(hud.Transform, "play", "Play").OnClick.AddListener(() => clicks.Add("hud"));
        });
        ui.Host.Tap(UiScene.Screen(0, 0));
        Assert.Equal(new[] { "popup" }, clicks);
        // The list runs from the bottom canvas to the top one, with the scene's own canvas first.
        Assert.Equal(new[] { "Canvas", "Hud", "Popup" }, ui.Host.Engine.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void AClickNeedsTheReleaseOverThePressedObject()
    {
        int clicks = 0;
        Button b = null;
        using var ui = UiScene.Build(s =>
        {
            b = UiFactory.CreateButton(s.Root, "b", "B", Vector2.Zero, new Vector2(200, 200));
            b.OnClick.AddListener(() => clicks++);
        });
        var host = ui.Host;
        host.PointerDown(UiScene.Screen(0, 0));
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedColor, b.GetComponent<Image>().Tint);
        // 500 units is 250 px, well outside a button that reaches 50 px from its centre.
        host.PointerMove(UiScene.Screen(500, 0));
        host.PointerUp(UiScene.Screen(500, 0));
        Assert.Equal(0, clicks);
        Assert.False(b.IsPressed);

        host.Drag(UiScene.Screen(0, 0), UiScene.Screen(500, 0), 3);
        Assert.Equal(0, clicks);
        host.PointerDown(UiScene.Screen(0, 0));
        host.PointerMove(UiScene.Screen(500, 0));
        // The finger left the button but came back: (20, 20) units is 10 px off centre on both
        // axes. Only the release point decides, so this one counts.
        host.PointerUp(UiScene.Screen(20, 20));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Logs the callbacks in order; pointer ids and drag distances are part of the text, so a wrong
    /// id or delta fails the comparison as well.
    /// </summary>
    sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add($"down{e.PointerId}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up{e.PointerId}");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add($"drag{e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void AGameComponentGetsPointerEventsBubbledUpFromAChildGraphic()
    {
        Probe probe = null;
        using var ui = UiScene.Build(s =>
        {
            var zone = UiFactory.CreateRect(s.Root, "zone", Vector2.Zero, new Vector2(600, 600));
            probe = zone.GameObject.AddComponent<Probe>();
            // The zone has no graphic of its own. The image is what gets hit, and the events climb
            // to the probe on its parent.
            UiFactory.CreateImage(zone.Transform, "face", Color.White, Vector2.Zero, new Vector2(600, 600));
        });
        var host = ui.Host;
        var p = UiScene.Screen(0, 0);
        host.PointerDown(p, pointerId: 2);
        host.PointerMove(p + new Vector2(4, 0), pointerId: 2);   // under the 10 px threshold
        host.PointerMove(p + new Vector2(12, 0), pointerId: 2);  // past it
        host.PointerMove(p + new Vector2(12, 0), pointerId: 2);  // resting: no drag event
        host.PointerMove(p + new Vector2(15, 0), pointerId: 2);
        host.PointerUp(p + new Vector2(15, 0), pointerId: 2);
        // Deltas run from the previous move, not from the press: 12 - 4 = 8, then 15 - 12 = 3. A
        // drag does not cancel the click, as the release is still over the zone; the end of the
        // drag comes last.
        Assert.Equal(new[] { "down2", "begin", "drag8", "drag3", "up2", "click", "end" }, probe.Events);

        probe.Events.Clear();
        // A disabled component gets no events, even though the image below it can still be hit.
        probe.Enabled = false;
        host.Tap(p);
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void AHandlerThatThrowsFailsTheTestRatherThanBeingSwallowed()
    {
        using var ui = UiScene.Build(s =>
            UiFactory.CreateButton(s.Root, "b", "B").OnClick.AddListener(() => throw new InvalidOperationException("boom")));
        // Assert.Throws wants exactly this type, so an exception wrapped on its way out of Tap
        // would fail here too.
        var e = Assert.Throws<InvalidOperationException>(() => ui.Host.Tap(UiScene.Screen(0, 0)));
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void PressWidgetTapsTheCentreAndRefusesWhatCannotBeHit()
    {
        int clicks = 0;
        Button under = null, cover = null, gone = null;
        using var ui = UiScene.Build(s =>
        {
            under = UiFactory.CreateButton(s.Root, "under", "U", new Vector2(-300, 0), new Vector2(200, 200));
            // Same centre as the button before it, but larger and a later sibling, so it hides
            // that button's centre completely.
            cover = UiFactory.CreateButton(s.Root, "cover", "C", new Vector2(-300, 0), new Vector2(300, 300));
            gone = UiFactory.CreateButton(s.Root, "gone", "G", new Vector2(300, 0));
            cover.OnClick.AddListener(() => clicks++);
        });
        ui.Host.PressWidget(cover);
        Assert.Equal(1, clicks);
        var e = Assert.Throws<InvalidOperationException>(() => ui.Host.PressWidget(under));
        // The refusal names the object in the way by its path from the canvas.
        Assert.Contains("'Canvas/cover'", e.Message);
        gone.GameObject.SetActive(false);
        e = Assert.Throws<InvalidOperationException>(() => ui.Host.PressWidget(gone));
        Assert.Contains("not active", e.Message);
    }

    [Fact]
    public void PressingSelectsAndPressingElsewhereDeselects()
    {
        Button a = null;
        using var ui = UiScene.Build(s =>
        {
            a = UiFactory.CreateButton(s.Root, "a", "A", new Vector2(0, 300));
            UiFactory.CreatePanel(s.Root, "backdrop", Color.Black, new Vector2(0, -300));
        });
        ui.Host.PressWidget(a);
        Assert.Same(a.GameObject, ui.Host.Engine.Ui.Selected);
        Assert.True(a.IsSelected);
        // Lands on the panel, which is no button: the press clears the selection and puts nothing
        // in its place.
        ui.Host.Tap(UiScene.Screen(0, -300));
        Assert.Null(ui.Host.Engine.Ui.Selected);
        Assert.False(a.IsSelected);
    }
}

/// <summary>
/// Checks two questions the UI system answers about widgets: whether a pointer is over one now, and
/// whether its latest press began on one. The first follows the finger as it moves, while the
/// second is fixed at the press and holds until the next press.
/// </summary>
public class PointerOverWidgetTests
{
    [Fact]
    public void APressThatBeginsOnAWidgetStaysAWidgetPressUntilTheNextPress()
    {
        Button button = null;
        using var ui = UiScene.Build(s =>
        {
            button = UiFactory.CreateButton(s.Root, "gear", "G", Vector2.Zero, new Vector2(200, 200));
            var label = UiFactory.CreateText(s.Root, "note", "not a target");
            label.RectTransform.AnchoredPosition = new Vector2(0, 600);
            // Without this the label would count as a widget, and the check at its position would
            // be true.
            label.RaycastTarget = false;
        });
        var host = ui.Host;
        var uiSys = host.Engine.Ui;
        var onButton = UiScene.Screen(0, 0);
        var open = UiScene.Screen(0, -700);
        var onLabel = UiScene.Screen(0, 600);

        // Asking about a given point needs no press; the calls without a point further down use
        // the pointer's own position.
        Assert.True(uiSys.IsPointerOverWidget(onButton));
        Assert.False(uiSys.IsPointerOverWidget(open));
        Assert.False(uiSys.IsPointerOverWidget(onLabel));

        host.PointerDown(onButton);
        Assert.True(uiSys.PressBeganOverWidget());
        Assert.True(uiSys.IsPointerOverWidget());
        // sliding off the widget: the press still began on it
        host.PointerMove(open);
        Assert.True(uiSys.PressBeganOverWidget());
        Assert.False(uiSys.IsPointerOverWidget());
        host.PointerUp(open);

        // A new press on empty space replaces the remembered answer, which had stayed true since
        // the press on the button.
        host.PointerDown(open);
        Assert.False(uiSys.PressBeganOverWidget());
        host.PointerUp(open);
        // a finger never seen has pressed nothing
        Assert.False(uiSys.PressBeganOverWidget(3));
    }
}
