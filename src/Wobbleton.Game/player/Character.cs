using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Player;

/// <summary>The root of a character model: its name, its largest walking tilt and its blob shadows.</summary>
public sealed class Character : Behaviour
{
    private float m_stepTilt = 7f;
    private GameObject[] m_shadowProjectors = [];
    private CharacterAnimController? m_animController;
    private string m_name = "";

    // Set once the shadows are detached in a level: they keep under the model without tilting with it.
    [NonSerialized] private Vector3[]? m_shadowOffsets;

    public float StepTilt => m_stepTilt;

    public string CharacterName => m_name;

    public CharacterAnimController? AnimController => m_animController;

    public IReadOnlyList<GameObject> ShadowProjectors => m_shadowProjectors;

    /// <summary>In a level: the shadows leave the model, so the body's tilt does not tip them, and show.</summary>
    public void InitializeIngame()
    {
        m_shadowOffsets = new Vector3[m_shadowProjectors.Length];
        for (int i = 0; i < m_shadowProjectors.Length; i++)
        {
            var shadow = m_shadowProjectors[i];
            if (!shadow.IsAlive())
                continue;
            m_shadowOffsets[i] = shadow.Transform.Position - Transform.Position;
            shadow.Transform.SetParent(null);
            shadow.SetActive(true);
        }
    }

    /// <summary>In the menus the model stands on no ground: no shadows.</summary>
    public void InitializeMenu() => SetShadowProjectorVisibility(false);

    public void SetShadowProjectorVisibility(bool visible)
    {
        foreach (var shadow in m_shadowProjectors)
            if (shadow.IsAlive())
                shadow.SetActive(visible);
    }

    protected override void LateUpdate()
    {
        var offsets = m_shadowOffsets;
        if (offsets is null)
            return;
        var position = Transform.Position;
        for (int i = 0; i < m_shadowProjectors.Length; i++)
            if (m_shadowProjectors[i].IsAlive())
                m_shadowProjectors[i].Transform.Position = position + offsets[i];
    }

    protected override void OnDestroy()
    {
        // Detached shadows belong to this model and go with it.
        if (m_shadowOffsets is null)
            return;
        foreach (var shadow in m_shadowProjectors)
            Destroy(shadow);
    }
}
