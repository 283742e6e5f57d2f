using Wobbleton.Engine.Core;
using Wobbleton.Game.Racing;

namespace Wobbleton.Game.Player;

/// <summary>
/// A touch area of the racing interface: pressing or entering it steers the player's car one way, releasing
/// or leaving it stops. The interface layer calls the four pointer notifications.
/// </summary>
public sealed class ImageInput : Behaviour
{
    private Car.Direction m_direction;

    public void OnPointerDown() => FindObjectOfType<ICarSteering>()?.OnInputDown(m_direction);

    public void OnPointerEnter() => FindObjectOfType<ICarSteering>()?.OnInputDown(m_direction);

    public void OnPointerUp() => FindObjectOfType<ICarSteering>()?.OnInputUp(m_direction);

    public void OnPointerExit() => FindObjectOfType<ICarSteering>()?.OnInputUp(m_direction);
}
