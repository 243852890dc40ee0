using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;

namespace Trials.Game.Challenges;

/// <summary>
/// Builders for what every challenge's world needs: the main camera on its rig, sun and sky,
/// solid ground, blocks, and walls that keep a walker inside the play area.
/// </summary>
public static class ChallengeStage
{
    /// <summary>
    /// The main camera as the child of a rig object at <paramref name="rigPosition"/>: the camera
    /// sits at <paramref name="cameraOffset"/> from the rig, turned by <paramref name="cameraEuler"/>.
    /// </summary>
    public static CameraRig Rig(Vector3 rigPosition, Vector3 cameraOffset, Vector3 cameraEuler, Color sky, float fieldOfView = 60f, float farClip = 200f)
    {
        var root = new GameObject("CameraRig");
        root.Transform.Position = rigPosition;
        var go = new GameObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = cameraOffset;
        go.Transform.LocalEulerAngles = cameraEuler;
        var cam = go.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = sky;
        cam.FieldOfView = fieldOfView;
        cam.FarClipPlane = farClip;
        go.AddComponent<AudioListener>();
        var rig = root.AddComponent<CameraRig>();
        rig.Camera = cam;
        return rig;
    }

    /// <summary>A fixed shot of the main camera, hidden until the scene shows it.</summary>
    public static CameraPose Pose(string name, Vector3 position, Vector3 euler, float fieldOfView = 0f, float blendSeconds = 0.8f, Transform parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var pose = go.AddComponent<CameraPose>();
        pose.FieldOfView = fieldOfView;
        pose.BlendSeconds = blendSeconds;
        return pose;
    }

    /// <summary>Sun, ambient light and fog that fades into the sky colour.</summary>
    public static Light Lights(Color sky, Vector3 sunEuler, float fogStart = 60f, float fogEnd = 140f, float intensity = 1.05f, Color? ambient = null)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = sunEuler;
        sun.Intensity = intensity;
        RenderSettings.AmbientColor = ambient ?? new Color(0.55f, 0.56f, 0.64f);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = sky;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        return sun;
    }

    /// <summary>A box from its centre and size; solid ones stop walkers and catch what falls.</summary>
    public static GameObject Block(string name, Vector3 centre, Vector3 size, Color colour, Transform parent = null, bool solid = false)
        => Block(name, centre, size, CharacterBuilder.MaterialFor(colour), parent, solid);

    public static GameObject Block(string name, Vector3 centre, Vector3 size, Material material, Transform parent, bool solid)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, parent, material);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>Solid ground whose top is at y = <paramref name="top"/> over the rectangle min..max (x, z).</summary>
    public static GameObject Ground(Vector2 min, Vector2 max, Color colour, Transform parent = null, float top = 0f, float thickness = 0.5f)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        return Block("Ground", new Vector3(centre.X, top - thickness * 0.5f, centre.Y), new Vector3(size.X, thickness, size.Y), colour, parent, solid: true);
    }

    /// <summary>
    /// Solid walls standing just outside the rectangle min..max (x, z), so a walker inside it never
    /// gets out. <paramref name="sides"/> picks which of the four (left, right, near, far) to build.
    /// </summary>
    public static GameObject[] Walls(Vector2 min, Vector2 max, float height, Color colour, Transform parent = null, float thickness = 1f, WallSides sides = WallSides.All)
    {
        var walls = new List<GameObject>(4);
        float midX = (min.X + max.X) * 0.5f, midZ = (min.Y + max.Y) * 0.5f;
        float lenX = max.X - min.X + 2f * thickness, lenZ = max.Y - min.Y + 2f * thickness;
        float y = height * 0.5f;
        if ((sides & WallSides.Left) != 0)
            walls.Add(Block("WallL", new Vector3(min.X - thickness * 0.5f, y, midZ), new Vector3(thickness, height, lenZ), colour, parent, solid: true));
        if ((sides & WallSides.Right) != 0)
            walls.Add(Block("WallR", new Vector3(max.X + thickness * 0.5f, y, midZ), new Vector3(thickness, height, lenZ), colour, parent, solid: true));
        if ((sides & WallSides.Near) != 0)
            walls.Add(Block("WallNear", new Vector3(midX, y, min.Y - thickness * 0.5f), new Vector3(lenX, height, thickness), colour, parent, solid: true));
        if ((sides & WallSides.Far) != 0)
            walls.Add(Block("WallFar", new Vector3(midX, y, max.Y + thickness * 0.5f), new Vector3(lenX, height, thickness), colour, parent, solid: true));
        return walls.ToArray();
    }

    /// <summary>An unseen solid wall (say, behind the camera, where a visible one would block the view).</summary>
    public static GameObject Barrier(string name, Vector3 centre, Vector3 size, Transform parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A one-shot burst of particles (confetti, shards, blood), playing when its object is shown.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color a, Color b, int count, float speed, float gravity, ParticleKind kind)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.BurstCount = count;
        ps.MaxParticles = count;
        ps.Shape = ParticleShape.Hemisphere;
        ps.StartSpeed = new ParticleRange(speed * 0.4f, speed);
        ps.StartLifetime = new ParticleRange(0.6f, 1.2f);
        ps.StartSize = new ParticleRange(0.06f, 0.14f);
        ps.StartColor = a;
        ps.StartColorAlt = b;
        ps.EndColor = b with { A = 0f };
        ps.GravityModifier = gravity;
        ps.Kind = kind;
        return ps;
    }

    /// <summary>Text floating over a figure, always facing the camera and drawn over the scene.</summary>
    public static GameObject Marker(Transform parent, string name, string text, Color colour, float height, float size = 0.55f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.Color = colour;
        t.CharacterSize = size;
        t.Billboard = true;
        t.DepthTest = false;
        return go;
    }
}
