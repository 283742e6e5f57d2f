using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.World;

/// <summary>Scrolls its object's texture along v at a speed (texture units per second): conveyor belts, water.</summary>
public sealed class MaterialOffsetOverTime : Behaviour
{
    private float m_speed;

    [NonSerialized] private Material? m_material;

    protected override void Start() => m_material = GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        if (m_material is not null)
            m_material.TextureOffset += new Vector2(0f, m_speed * Time.DeltaTime);
    }

    public void SetSpeed(float speed) => m_speed = speed;
}
