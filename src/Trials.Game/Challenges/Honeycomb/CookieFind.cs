using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// The honeycomb level's manager, on the needle itself so the needle's touches reach it: registers
/// with the shell, lets the player drag the needle over the cookie once the tin is open, and turns
/// each touch into a broken piece or a cracked shape.
/// </summary>
public sealed class CookieFind : Behaviour
{
    public static CookieFind Instance { get => Services.Get<CookieFind>(); set => Services.Set(value); }

    /// <summary>How fast the keys or a pad's stick move the needle, in metres a second.</summary>
    public const float StickSpeed = 0.3f;

    public candySoilder _candy;
    public bool gameOver;
    public bool startLevel;
    public GameObject UI;
    public GameObject Scene_Panel;
    /// <summary>The needle.</summary>
    public GameObject selectedObject;
    public GameObject needlechild;
    public GameObject selecObj;
    public Camera mainCamera;
    public Vector3 offset;
    public float zPosition;
    /// <summary>The keys and stick keep the needle this close to the tin's middle.</summary>
    public Vector3 padCentre;
    public float padRadius = 0.55f;
    /// <summary>The level's one report to the shell.</summary>
    public ChallengeLevel level;

    /// <summary>The shape cracked under the needle.</summary>
    public bool Cracked { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (level == null) level = ChallengeLevel.On(GameObject);
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    protected override void Start()
    {
        mainCamera = Camera.Main;
        if (selectedObject == null) selectedObject = GameObject;
        level.SceneName = HoneycombSceneBuilder.SceneName;
        level.Register(OnCountdownDone, OnLevelEnd);
    }

    void OnCountdownDone()
    {
        if (UI != null) UI.SetActive(true);
        if (_candy != null) _candy.StartGame();
        StartGame();
        ShowNeedle(true);
    }

    void OnLevelEnd()
    {
        if (UI != null) UI.SetActive(false);
        ShowNeedle(false);
        if (Scene_Panel != null) Scene_Panel.SetActive(false);
    }

    void ShowNeedle(bool on)
    {
        if (selectedObject != null)
        {
            var r = selectedObject.GetComponent<MeshRenderer>();
            if (r != null) r.Enabled = on;
            var c = selectedObject.GetComponent<Collider>();
            if (c != null) c.Enabled = on;
        }
        if (needlechild != null) needlechild.SetActive(on);
    }

    public void StartGame() => startLevel = true;

    protected override void Update()
    {
        if (!startLevel || gameOver) return;
        NeedleDrag.Follow(mainCamera, selectedObject, ref selecObj, ref zPosition, ref offset);
        PadMove();
    }

    /// <summary>A press anywhere takes the needle, keeping where it sits from the finger.</summary>
    public void TrySelectObject() => NeedleDrag.Take(mainCamera, selectedObject, ref selecObj, ref zPosition, ref offset);

    public void DragObject() => NeedleDrag.Carry(mainCamera, selecObj, zPosition, offset);

    /// <summary>The pointer on the plane of the grab, in the world.</summary>
    public Vector3 GetMouseWorldPosition() => NeedleDrag.PointerWorld(mainCamera, selectedObject != null ? selectedObject.Transform.Position : Vector3.Zero);

    /// <summary>Arrow keys, WASD or a pad's stick slide the needle over the cookie.</summary>
    void PadMove()
    {
        if (selecObj != null || selectedObject == null || !(Time.DeltaTime > 0f)) return;
        float h = Input.GetAxisRaw(InputState.Horizontal), v = Input.GetAxisRaw(InputState.Vertical);
        if (h == 0f && v == 0f) return;
        var move = new Vector3(h, 0, v);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var t = selectedObject.Transform;
        var p = t.Position + move * StickSpeed * Time.DeltaTime;
        var flat = new Vector3(p.X - padCentre.X, 0, p.Z - padCentre.Z);
        if (flat.Length() > padRadius) p = new Vector3(padCentre.X, p.Y, padCentre.Z) + Vector3.Normalize(flat) * padRadius;
        t.Position = p;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // once the level has its ending, a late touch decides nothing
        if (gameOver || !startLevel) return;
        if (CookieContact.Touch(this, other, CandyDie, Fail))
        {
            gameOver = true;
            Cracked = true;
            selecObj = null;
        }
    }

    public void Fail()
    {
        if (_candy != null) _candy.Fail();
        else level.Report(false, "CRACKED!");
    }

    public void CandyDie()
    {
        if (_candy != null) _candy.Die();
    }
}
