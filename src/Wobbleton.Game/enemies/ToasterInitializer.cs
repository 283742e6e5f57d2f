using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Enemies;

/// <summary>Wakes a rail toaster when this object becomes active, and turns it off when it becomes inactive again.</summary>
public sealed class ToasterInitializer : Behaviour
{
    private ToasterRailsEnemy? m_toasterScript;

    [NonSerialized] private bool m_hasActivated;

    protected override void OnEnable()
    {
        m_toasterScript?.InitializeToaster();
        m_hasActivated = true;
    }

    protected override void OnDisable()
    {
        if (m_hasActivated && m_toasterScript.IsAlive())
            m_toasterScript.ShutdownToaster();
    }
}
