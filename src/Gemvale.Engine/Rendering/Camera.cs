using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// A view into the left-handed world: it looks along its transform's +z with +y up, and draws onto the
/// whole screen. Screen points are pixels of <see cref="Screen"/> with the origin at the bottom-left; a
/// screen point's z is the distance along the view direction.
/// Matrices follow System.Numerics (row vectors, p' = p * M). <see cref="ViewMatrix"/> maps the world to
/// a view space that is also left-handed (+z ahead); <see cref="ProjectionMatrix"/> maps that to clip
/// space with x and y in -1..1 and depth 0 (near) to 1 (far).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultFieldOfView = 60f;
    public const float DefaultOrthographicSize = 5f;
    public const float DefaultNearClipPlane = 0.3f;
    public const float DefaultFarClipPlane = 1000f;

    private float _depth;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>Vertical, in degrees, when perspective.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    public float NearClipPlane { get; set; } = DefaultNearClipPlane;

    public float FarClipPlane { get; set; } = DefaultFarClipPlane;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Stretched over the whole view before anything is drawn, when the camera clears to a solid colour; none when null.</summary>
    public Texture2D? BackgroundTexture { get; set; }

    /// <summary>Cameras draw in increasing depth; later ones draw on top.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            RenderRegistry.MarkCameraOrderChanged();
        }
    }

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, in depth order.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].GameObject.Tag == MainCameraTag)
                    return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Enabled cameras by depth.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    /// <summary>View space to world: the camera's position and rotation, without its scale.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClipPlane, far = FarClipPlane;
            float depthScale = 1f / (far - near);
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / (OrthographicSize * Aspect), 0f, 0f, 0f,
                    0f, 1f / OrthographicSize, 0f, 0f,
                    0f, 0f, depthScale, 0f,
                    0f, 0f, -near * depthScale, 1f);
            }
            float yScale = 1f / HalfFieldTangent;
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, far * depthScale, 1f,
                0f, 0f, -near * far * depthScale, 0f);
        }
    }

    private float HalfFieldTangent => MathF.Tan(FieldOfView * 0.5f * Rotation3.Deg2Rad);

    /// <summary>Pixels (origin bottom-left) and, as z, the distance in front of the camera; negative z means behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * Screen.Width, (ndc.Y + 1f) * 0.5f * Screen.Height, view.Z);
    }

    /// <summary>The world point under a screen pixel (origin bottom-left) at distance z along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndc = new Vector2(screen.X / Screen.Width * 2f - 1f, screen.Y / Screen.Height * 2f - 1f);
        var halfHeight = Orthographic ? OrthographicSize : HalfFieldTangent * screen.Z;
        var view = new Vector3(ndc.X * halfHeight * Aspect, ndc.Y * halfHeight, screen.Z);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    /// <summary>The ray through a screen pixel (origin bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
