using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// Keeps every party figure still in the game in the picture, in a window of any shape: the camera
/// keeps its angle, slides sideways to the middle of the group and pulls back along its view until
/// the outermost figure, name tag included, sits inside the margins (the top margin keeps them
/// under the clock and the light banner). A figure that is shot is kept in view while it falls.
/// </summary>
public sealed class PartyGroupCamera : Behaviour
{
    public DollKill Kill;
    /// <summary>The closest the camera comes to the nearest figure, along its view (the solo game's distance).</summary>
    public float Distance = 8f;
    /// <summary>The rig's height above the ground when the group fits without pulling back.</summary>
    public float Height = DollSceneBuilder.CameraHeight;
    /// <summary>How fast the camera settles (per second); the first frame goes straight there.</summary>
    public float Ease = 5f;
    /// <summary>Seconds a shot figure stays framed.</summary>
    public float FallSeconds = 1.5f;
    /// <summary>Free parts of the picture at each edge, as fractions of its width or height.</summary>
    public float MarginSide = 0.06f, MarginTop = 0.28f, MarginBottom = 0.06f;

    // the figure's box about its body centre: feet below, the name tag above
    const float HalfWidth = 0.45f, Below = DollSceneBuilder.BodyCentre, Above = DollParty.NameHeight + 0.3f;

    Camera _camera;
    float[] _deadFor = [];
    // half the width of each figure's name tag: a long name is wider than the figure
    float[] _tagHalf = [];
    bool _placed;

    protected override void LateUpdate()
    {
        if (Kill == null || Kill.PartyPlayers.Count == 0) return;
        if (_camera == null) _camera = GetComponentInChildren<Camera>();
        if (_camera == null) return;
        if (Goal(out var goal))
        {
            float k = _placed ? 1f - MathF.Exp(-Ease * Time.DeltaTime) : 1f;
            Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
            _placed = true;
        }
    }

    /// <summary>Where the rig should be to frame the figures in play; false with none to frame.</summary>
    public bool Goal(out Vector3 goal)
    {
        goal = Transform.Position;
        var list = Kill.PartyPlayers;
        if (_deadFor.Length != list.Count) _deadFor = new float[list.Count];
        if (_tagHalf.Length != list.Count)
        {
            _tagHalf = new float[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                var node = list[i] != null ? list[i].Transform.Find("NameTag") : null;
                var tag = node != null ? node.GetComponent<TextMesh>() : null;
                // a bold letter is about 0.6 of its size wide
                _tagHalf[i] = tag != null && tag.Text != null ? Math.Max(HalfWidth, tag.Text.Length * tag.CharacterSize * 0.3f) : HalfWidth;
            }
        }
        var rot = _camera.Transform.Rotation;
        // the camera's own offset on the rig, so the rig goes where the camera must be less that offset
        var offset = _camera.Transform.Position - Transform.Position;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float tanV = MathF.Tan(_camera.FieldOfView * MathX.Deg2Rad * 0.5f), tanH = tanV * _camera.Aspect;
        float loX = -1f + 2f * MarginSide, hiX = 1f - 2f * MarginSide;
        float loY = -1f + 2f * MarginBottom, hiY = 1f - 2f * MarginTop;
        float ux = float.MinValue, lx = float.MaxValue, uy = float.MinValue, ly = float.MaxValue, near = float.MaxValue;
        float minZ = float.MaxValue, sumX = 0f;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p == null) continue;
            if (p.isDead) { _deadFor[i] += Time.DeltaTime; if (_deadFor[i] > FallSeconds) continue; }
            var c = p.Transform.Position;
            minZ = Math.Min(minZ, c.Z);
            sumX += c.X;
            n++;
            for (int corner = 0; corner < 8; corner++)
            {
                bool top = (corner & 2) != 0;
                float half = top ? _tagHalf[i] : HalfWidth;
                var at = c + new Vector3((corner & 1) == 0 ? -half : half, top ? Above : -Below, (corner & 4) == 0 ? -HalfWidth : HalfWidth);
                float px = Vector3.Dot(at, right), py = Vector3.Dot(at, up), pz = Vector3.Dot(at, fwd);
                // for the camera at (a, b, c) in its own axes: lo·tan ≤ (p − a)/(pz − c) ≤ hi·tan
                ux = Math.Max(ux, px - hiX * tanH * pz);
                lx = Math.Min(lx, px - loX * tanH * pz);
                uy = Math.Max(uy, py - hiY * tanV * pz);
                ly = Math.Min(ly, py - loY * tanV * pz);
                near = Math.Min(near, pz);
            }
        }
        if (n == 0) return false;
        // the farthest forward the camera may sit along its view: every edge met, never closer than the solo game's distance
        float depth = Math.Min(near - Distance, Math.Min((lx - ux) / ((hiX - loX) * tanH), (ly - uy) / ((hiY - loY) * tanV)));
        float a = ((ux + hiX * tanH * depth) + (lx + loX * tanH * depth)) * 0.5f;
        // up and down: the solo game's height behind the group, unless that leaves someone out
        var rest = new Vector3(sumX / n, Height, minZ - Distance);
        float b = Math.Clamp(Vector3.Dot(rest, up), uy + hiY * tanV * depth, Math.Max(uy + hiY * tanV * depth, ly + loY * tanV * depth));
        goal = right * a + up * b + fwd * depth - offset;
        return true;
    }
}
