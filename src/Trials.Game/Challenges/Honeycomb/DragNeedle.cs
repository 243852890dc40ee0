using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// A needle for a cookie without the level manager: draggable from the first frame, with the same
/// touches, crack and guard call. Its own game-over flag is set on a crack.
/// </summary>
public sealed class DragNeedle : Behaviour
{
    public candySoilder _candy;
    public GameObject selectedObject;
    public GameObject selecObj;
    public Camera mainCamera;
    public Vector3 offset;
    public float zPosition;
    public bool gameOver;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        if (selectedObject == null) selectedObject = GameObject;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !EventSystem.PressBeganOverWidget()) TrySelectObject();
        if (selecObj != null) DragObject();
        if (Input.GetMouseButtonUp(0)) selecObj = null;
    }

    public void TrySelectObject()
    {
        if (selectedObject == null || mainCamera == null) return;
        selecObj = selectedObject;
        NeedleDrag.Grab(mainCamera, selectedObject.Transform, out zPosition, out offset);
    }

    public void DragObject()
    {
        if (selecObj == null || mainCamera == null) return;
        selecObj.Transform.Position = GetMouseWorldPosition() + offset;
    }

    public Vector3 GetMouseWorldPosition() => NeedleDrag.PointerWorld(mainCamera, zPosition);

    protected override void OnTriggerEnter(Collider other)
    {
        if (gameOver) return;
        if (CookieContact.Touch(this, other, CandyDie, Fail)) gameOver = true;
    }

    public void Fail()
    {
        if (_candy != null) _candy.Fail();
        else if (Trials.Game.Challenges.ChallengeLevel.Current != null) Trials.Game.Challenges.ChallengeLevel.Current.Report(false, "CRACKED!");
    }

    public void CandyDie()
    {
        if (_candy != null) _candy.Die();
    }
}
