using System.Numerics;
using Trials.Engine;

namespace Quarry.Controls;

/// <summary>
/// The floating stick: a drag of the first finger places the background under it and reads the
/// handle's offset (up to 60 canvas units) as two axes in [−1, 1]. On the desktop the arrow keys,
/// WASD and a gamepad stick drive the same axes while no finger does.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private const float _maxRadius = 60f;
    private const float _keyDeadZone = 0.01f;

    public event Action ON_FIRST_TOUCH;

    // Scene data.
    public GameObject _background;
    public GameObject _handle;

    public bool IsTouched;
    public float Horizontal;
    public float Vertical;

    private Vector2 _touchPosition;
    private PointerEventData _oneTouch;
    // The settings toggle writes it and nothing reads it: the stick stays visible whatever the choice.
#pragma warning disable CS0414
    private bool _joystickVisibility;
#pragma warning restore CS0414
    private bool _fingerDown;
    private bool _keysDriving;

    protected override void Start() => SpritesVisibility(true);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.PointerId == 0)
            _fingerDown = true;
        ON_FIRST_TOUCH?.Invoke();
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Delta == Vector2.Zero || eventData.PointerId != 0)
            return;
        _oneTouch = eventData;
        // The event's own position: touch index 0 need not be the finger on the stick.
        _touchPosition = eventData.Position;
        if (_keysDriving)
            _keysDriving = false;
        if (!IsTouched)
        {
            IsTouched = true;
            SpritesVisibility(true);
            MoveTo(_background, _touchPosition);
            MoveTo(_handle, _touchPosition);
        }
        MoveTo(_handle, _touchPosition);
        var local = HandleLocal();
        if (local.LengthSquared() > _maxRadius * _maxRadius)
        {
            local = Vector2.Normalize(local) * _maxRadius;
            SetHandleLocal(local);
        }
        Horizontal = local.X / _maxRadius;
        Vertical = local.Y / _maxRadius;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == 0)
            _fingerDown = false;
        IsTouched = false;
        SpritesVisibility(true);
    }

    protected override void OnDisable()
    {
        _fingerDown = false;
        _keysDriving = false;
        IsTouched = false;
        SpritesVisibility(true);
    }

    /// <summary>Keys and gamepad feed the stick while no finger holds it.</summary>
    protected override void Update()
    {
        if (_fingerDown)
            return;
        var axes = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (axes.LengthSquared() > _keyDeadZone * _keyDeadZone)
        {
            if (axes.LengthSquared() > 1f)
                axes = Vector2.Normalize(axes);
            if (!_keysDriving)
            {
                _keysDriving = true;
                ON_FIRST_TOUCH?.Invoke();
            }
            IsTouched = true;
            Horizontal = axes.X;
            Vertical = axes.Y;
            SetHandleLocal(axes * _maxRadius);
        }
        else if (_keysDriving)
        {
            _keysDriving = false;
            IsTouched = false;
        }
    }

    /// <summary>The stick stays on whatever the play states ask: a false value enables it too.</summary>
    public void SetEnabled(bool value) => Enabled = true;

    /// <summary>The stick is always shown; the player's choice is only saved.</summary>
    public void JoystickVisibility(bool value) => _joystickVisibility = true;

    public void SpritesVisibility(bool value)
    {
        Log.Info("Joystick sprites " + (value ? "shown" : "hidden"));
        if (_background != null)
            _background.SetActive(value);
        if (_handle != null)
            _handle.SetActive(value);
    }

    private static void MoveTo(GameObject go, Vector2 screen)
    {
        if (go == null)
            return;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null)
            return;
        go.Transform.Position += new Vector3(screen - rt.ScreenCenter, 0f);
    }

    private Vector2 HandleLocal()
    {
        var rt = _handle != null ? _handle.GetComponent<RectTransform>() : null;
        return rt != null ? rt.AnchoredPosition : Vector2.Zero;
    }

    private void SetHandleLocal(Vector2 local)
    {
        var rt = _handle != null ? _handle.GetComponent<RectTransform>() : null;
        if (rt != null)
            rt.AnchoredPosition = local;
    }
}
