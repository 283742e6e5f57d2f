using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Input;

/// <summary>Keys and gamepad buttons as a finger: a held button holds the pointer at the centre, a flick swipes.</summary>
public sealed class ButtonPointerTests : RuntimeFixture
{
    [Theory]
    // Held from 0.5 s to 0.6 s: a hold of six frames at the centre of the 540 × 960 screen.
    [InlineData("0.5 key Space down\n0.6 key Space up", false, 30, 36, 270f, 480f)]
    [InlineData("0.5 key PadSouth down\n0.6 key PadSouth up", false, 30, 36, 270f, 480f)]
    // Down and up within one frame is still a tap.
    [InlineData("0.5 key PadSouth down\n0.5 key PadSouth up", false, 30, 30, 270f, 480f)]
    // A flick or an arrow swipes a quarter of the shorter side (135 px) that way in 0.1 s, y up.
    [InlineData("0.5 key StickRight down", false, 30, 36, 405f, 480f)]
    [InlineData("0.5 key StickUp down", false, 30, 36, 270f, 615f)]
    [InlineData("0.5 key Left down\n0.55 key Left up", false, 30, 36, 135f, 480f)]
    // While a highlighted button waits for it, the south button confirms and taps nothing.
    [InlineData("0.5 key PadSouth down\n0.6 key PadSouth up", true, 0, 0, 0f, 0f)]
    public void A_button_or_flick_drives_the_pointer(string script, bool southConfirms, int down, int up, float x, float y)
    {
        var input = new InputSystem(Runtime.Clock);
        input.Screen.Width = 540;
        input.Screen.Height = 960;
        input.SouthConfirms = southConfirms;
        input.Source = new ScriptedInputSource(InputScript.Parse(script), input.Screen);
        Runtime.AddSystem(input);

        int pressed = 0, released = 0, held = 0;
        for (int frame = 1; frame <= 60; frame++)
        {
            Runtime.RunFrame(Frame);
            if (GameInput.PointerDown)
                pressed = frame;
            if (GameInput.PointerUp)
                released = frame;
            if (GameInput.PointerHeld)
                held++;
        }

        Assert.Equal((down, up, up - down), (pressed, released, held));
        Assert.Equal(new Vector2(x, y), GameInput.PointerPosition);
    }

    [Theory]
    [InlineData("", InputDevice.Pointer)]
    [InlineData("0.1 key Space down", InputDevice.Keyboard)]
    [InlineData("0.1 key StickLeft down", InputDevice.Gamepad)]
    // The last press wins, whichever device it came from.
    [InlineData("0.1 key PadSouth down\n0.2 key Enter down", InputDevice.Keyboard)]
    [InlineData("0.1 key Enter down\n0.2 tap 10 10", InputDevice.Pointer)]
    public void The_last_device_pressed_is_known(string script, InputDevice device)
    {
        var input = new InputSystem(Runtime.Clock);
        input.Source = new ScriptedInputSource(InputScript.Parse(script), input.Screen);
        Runtime.AddSystem(input);
        for (int frame = 1; frame <= 30; frame++)
            Runtime.RunFrame(Frame);
        Assert.Equal(device, input.LastDevice);
    }
}
