using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.Camera;

/// <summary>
/// Zooms a camera with two fingers: pinching in widens the view, spreading narrows it. Without two fingers
/// the mouse wheel does the same, scaled by its own factor, and also moves how far shadows reach.
/// </summary>
public sealed class PinchZoom : Behaviour
{
    private const int TrackedTouches = 10;

    private float m_zoomSpeed;
    private float m_wheelSpeedMultiplier;
    private Vector2 m_perspectiveFOVMinMax;
    private Vector2 m_orthoSizeMinMax;
    private EngineCamera? m_camera;
    private Vector2 m_shadowDistanceMinMax = new(80f, 135f);

    // Last frame's fingers, to measure how far each moved since.
    private readonly int[] m_lastFingers = new int[TrackedTouches];
    private readonly Vector2[] m_lastPositions = new Vector2[TrackedTouches];
    private int m_lastCount;

    protected override void Awake()
    {
        if (!m_camera.IsAlive())
            m_camera = GetComponent<EngineCamera>();
        if (m_camera is null)
            Log.Error($"PinchZoom on {GameObject.Path} has no camera to zoom");
    }

    protected override void Update()
    {
        if (m_camera.IsAlive())
        {
            if (GameInput.TouchCount == 2)
                Pinch(m_camera, GameInput.GetTouch(0), GameInput.GetTouch(1));
            else
                Wheel(m_camera, GameInput.Scroll);
        }
        RememberTouches();
    }

    private void Pinch(EngineCamera camera, Touch a, Touch b)
    {
        float before = Vector2.Distance(PreviousPosition(a), PreviousPosition(b));
        float now = Vector2.Distance(a.Position, b.Position);
        float change = (before - now) * m_zoomSpeed;
        camera.OrthographicSize = ClampTo(camera.OrthographicSize + change, m_orthoSizeMinMax);
        camera.FieldOfView = ClampTo(camera.FieldOfView + change, m_perspectiveFOVMinMax);
    }

    private void Wheel(EngineCamera camera, float wheel)
    {
        // Zoomed out, more of the level is in view, so shadows reach further.
        RenderSettings.ShadowDistance = ClampTo(RenderSettings.ShadowDistance + wheel * -100f, m_shadowDistanceMinMax);
        camera.OrthographicSize =
            ClampTo(camera.OrthographicSize + m_zoomSpeed * -wheel * m_wheelSpeedMultiplier, m_orthoSizeMinMax);
        camera.FieldOfView =
            ClampTo(camera.FieldOfView + m_wheelSpeedMultiplier * 3f * (m_zoomSpeed * -wheel), m_perspectiveFOVMinMax);
    }

    /// <summary>Where the finger was last frame; a finger that has just come down has not moved.</summary>
    private Vector2 PreviousPosition(Touch touch)
    {
        if (touch.Phase != TouchPhase.Began)
            for (int i = 0; i < m_lastCount; i++)
                if (m_lastFingers[i] == touch.FingerId)
                    return m_lastPositions[i];
        return touch.Position;
    }

    private void RememberTouches()
    {
        m_lastCount = Math.Min(GameInput.TouchCount, TrackedTouches);
        for (int i = 0; i < m_lastCount; i++)
        {
            var touch = GameInput.GetTouch(i);
            m_lastFingers[i] = touch.FingerId;
            m_lastPositions[i] = touch.Position;
        }
    }

    // A range typed the wrong way round in the layout still bounds the value.
    private static float ClampTo(float value, Vector2 range) =>
        Math.Clamp(value, MathF.Min(range.X, range.Y), MathF.Max(range.X, range.Y));
}
