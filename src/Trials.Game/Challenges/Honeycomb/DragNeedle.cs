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
        NeedleDrag.Follow(mainCamera, selectedObject, ref selecObj, ref zPosition, ref offset);
    }

    public void TrySelectObject() => NeedleDrag.Take(mainCamera, selectedObject, ref selecObj, ref zPosition, ref offset);

    public void DragObject() => NeedleDrag.Carry(mainCamera, selecObj, zPosition, offset);

    public Vector3 GetMouseWorldPosition() => NeedleDrag.PointerWorld(mainCamera, selectedObject != null ? selectedObject.Transform.Position : Vector3.Zero);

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
