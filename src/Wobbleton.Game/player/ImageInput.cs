using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Racing;

namespace Wobbleton.Game.Player;

/// <summary>
/// A touch area of the racing interface: pressing or entering it steers the player's car one way, releasing
/// or leaving it stops. The interface layer calls the four pointer notifications
/// when the area is an interface object.
/// </summary>
public sealed class ImageInput : Behaviour, IPointerListener
{
    private Car.Direction m_direction;
    [NonSerialized] private ICarSteering? m_steering;

    // The car is found once when the level starts, not searched for on every touch.
    protected override void Start()
    {
        m_steering = FindObjectOfType<ICarSteering>();
        if (m_steering is null)
            Log.Warning($"Touch area {GameObject.Path} found no car to steer");
    }

    public void OnPointerDown() => m_steering?.OnInputDown(m_direction);

    public void OnPointerEnter() => m_steering?.OnInputDown(m_direction);

    public void OnPointerUp() => m_steering?.OnInputUp(m_direction);

    public void OnPointerExit() => m_steering?.OnInputUp(m_direction);

    void IPointerListener.OnPointerDown(in UiPointer pointer) => OnPointerDown();

    void IPointerListener.OnPointerEnter(in UiPointer pointer) => OnPointerEnter();

    void IPointerListener.OnPointerUp(in UiPointer pointer) => OnPointerUp();

    void IPointerListener.OnPointerExit(in UiPointer pointer) => OnPointerExit();
}
