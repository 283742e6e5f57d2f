using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Draws the scene as seen from its object, looking along the object's +Z with +Y up. Screen positions are
/// pixels with the origin at the bottom-left, y up, as in <see cref="Input.GameInput"/>. Matrices are in
/// System.Numerics row-vector form: view space keeps the engine's axes (x right, y up, z forward), and the
/// projection maps it to OpenGL clip space (x, y and z from −1 to 1, the near plane at −1).
/// </summary>
public sealed class Camera : Behaviour, IValidatedContent
{
    public const string MainCameraTag = "MainCamera";
    private const float MinimumFieldOfView = 1f;
    private const float MaximumFieldOfView = 179f;

    [Min(MinimumFieldOfView), Max(MaximumFieldOfView)] private float m_fieldOfView = 60f;
    [Min(0, Exclusive = true)] private float m_nearClipPlane = 0.3f;
    [Min(0, Exclusive = true)] private float m_farClipPlane = 1000f;
    private CameraClearFlags m_clearFlags = CameraClearFlags.SolidColor;
    private Color m_backgroundColor = new(0.62f, 0.82f, 0.96f);
    private float m_depth;
    private int m_cullingMask = Layers.AllLayers;
    private bool m_fog = true;
    private bool m_orthographic;
    [Min(0, Exclusive = true)] private float m_orthographicSize = 5f;

    void IValidatedContent.ValidateContent(ContentProblems problems)
    {
        if (!(m_farClipPlane > m_nearClipPlane))
            problems.Report("m_farClipPlane", $"must be beyond the near clip plane {m_nearClipPlane}, got {m_farClipPlane}");
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderWorld.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(MainCameraTag))
                    return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(value, MinimumFieldOfView, MaximumFieldOfView);
    }

    public float NearClipPlane
    {
        get => m_nearClipPlane;
        set => m_nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => m_farClipPlane;
        set => m_farClipPlane = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => m_clearFlags;
        set => m_clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => m_backgroundColor;
        set => m_backgroundColor = value;
    }

    /// <summary>Cameras draw in increasing depth: a higher one draws over a lower one.</summary>
    public float Depth
    {
        get => m_depth;
        set => m_depth = value;
    }

    /// <summary>Layers this camera draws (a bit per layer).</summary>
    public int CullingMask
    {
        get => m_cullingMask;
        set => m_cullingMask = value;
    }

    /// <summary>Off: this camera draws without the scene's fog.</summary>
    public bool Fog
    {
        get => m_fog;
        set => m_fog = value;
    }

    public bool Orthographic
    {
        get => m_orthographic;
        set => m_orthographic = value;
    }

    /// <summary>Half the height of the picture in world units, when orthographic.</summary>
    public float OrthographicSize
    {
        get => m_orthographicSize;
        set => m_orthographicSize = value;
    }

    /// <summary>Raised just before and just after this camera draws its picture (not in headless runs).</summary>
    public GameEvent PreRender { get; } = new();
    public GameEvent PostRender { get; } = new();

    public int PixelWidth => Math.Max(1, RenderWorld.Current.Screen.Width);
    public int PixelHeight => Math.Max(1, RenderWorld.Current.Screen.Height);
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to view space: the camera's pose undone (its scale plays no part).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = m_nearClipPlane, far = m_farClipPlane;
            float depth = far - near;
            if (m_orthographic)
            {
                float h = m_orthographicSize;
                return new Matrix4x4(
                    1f / (h * Aspect), 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 2f / depth, 0f,
                    0f, 0f, -(far + near) / depth, 1f);
            }
            float f = 1f / MathF.Tan(m_fieldOfView * MathEx.Deg2Rad / 2f);
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / depth, 1f,
                0f, 0f, -2f * far * near / depth, 0f);
        }
    }

    /// <summary>World to clip space in one matrix.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>
    /// Pixels from the bottom-left of the screen; z is the distance in front of the camera along its forward
    /// axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? (clip.W < 0f ? -1e-6f : 1e-6f) : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * PixelWidth, (clip.Y / w + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = screen.Y / PixelHeight * 2f - 1f;
        float halfHeight = m_orthographic
            ? m_orthographicSize
            : screen.Z * MathF.Tan(m_fieldOfView * MathEx.Deg2Rad / 2f);
        var view = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, m_nearClipPlane));
        var direction = m_orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    protected internal override void OnEnable() => RenderWorld.Current.Cameras.Set(this, true);

    protected internal override void OnDisable() => RenderWorld.Current.Cameras.Set(this, false);
}
