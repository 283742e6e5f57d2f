using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>
/// A new resting pose of the camera behind the walker: its pitch, its height, its distance and the way the
/// follower faces. With <c>m_update</c> ticked the setup applies itself on its next frame, without a cutscene.
/// </summary>
public class CameraSetup_NewDefault : CameraSetup
{
    private bool m_update;
    [Required] private GameObject? m_takeRotAndPosFrom;
    private float m_distance;
    private float m_xRotation;
    private bool m_preInitialized;

    /// <summary>The camera's pitch in degrees.</summary>
    public float CameraLocalRotX { get; private set; }

    /// <summary>The rotation the follower turns to.</summary>
    public Quaternion ParentRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The camera's world height.</summary>
    public float PosY { get; private set; }

    /// <summary>The camera's distance behind the follower.</summary>
    public float Distance { get; private set; }

    protected override void Start()
    {
        Type = CameraType.NewDefault;
        if (!m_preInitialized)
            FillFromFields();
    }

    protected override void Update()
    {
        if (!m_update)
            return;
        FillFromFields();
        CameraManager.Instance?.EndCutscene(this);
        m_update = false;
    }

    /// <summary>Sets the pose directly, for setups made in code rather than placed in the level.</summary>
    public void PreInitialize(float rotX, Quaternion rotation, float posY, float distance)
    {
        CameraLocalRotX = rotX;
        ParentRotation = rotation;
        PosY = posY;
        Distance = distance;
        m_preInitialized = true;
    }

    private void FillFromFields()
    {
        CameraLocalRotX = m_xRotation;
        Distance = m_distance;
        if (!m_takeRotAndPosFrom.IsAlive())
        {
            Log.Error($"{GetType().Name} on {GameObject.Path} has no m_takeRotAndPosFrom; it keeps its last rotation and height");
            return;
        }
        ParentRotation = m_takeRotAndPosFrom.Transform.Rotation;
        PosY = m_takeRotAndPosFrom.Transform.Position.Y;
    }
}
