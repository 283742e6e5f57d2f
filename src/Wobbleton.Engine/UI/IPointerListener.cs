namespace Wobbleton.Engine.UI;

/// <summary>
/// A component told about the pointer on its interface object. An object with an enabled listener catches the
/// pointer: presses on it do not reach the level or the widgets below. Every method is optional.
/// </summary>
public interface IPointerListener
{
    void OnPointerDown(in UiPointer pointer) { }

    void OnPointerUp(in UiPointer pointer) { }

    void OnPointerEnter(in UiPointer pointer) { }

    void OnPointerExit(in UiPointer pointer) { }

    /// <summary>Down and up on the same object without a drag in between.</summary>
    void OnPointerClick(in UiPointer pointer) { }
}
