using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Spinner;

/// <summary>The main menu's spinner button, with its badge while a free spin waits.</summary>
public sealed class SpinnerOpenButton : Behaviour
{
    private GameObject? m_freeSpinNotification;

    public bool NotificationShown => m_freeSpinNotification.IsAlive() && m_freeSpinNotification.ActiveSelf;

    public void SetNotificationEnabled(bool enabled)
    {
        if (m_freeSpinNotification.IsAlive() && m_freeSpinNotification.ActiveSelf != enabled)
            m_freeSpinNotification.SetActive(enabled);
    }

    public void OpenSpinnerPage() => SpinnerPage.Instance?.Open();

    // The countdown runs out while the player is in the menu too; the badge follows it.
    protected override void Update() => SetNotificationEnabled(SpinnerTimer.FreeSpinActive);
}
