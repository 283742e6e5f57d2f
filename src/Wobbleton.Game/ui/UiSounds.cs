using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.UI;

/// <summary>The pages' way to their sounds: through the interface sound port, when one is registered.</summary>
internal static class UiSounds
{
    public static void Play(InterfaceSound sound)
    {
        if (sound != InterfaceSound.None)
            Runtime.Current.Services.Get<IInterfaceSounds>()?.Play(sound);
    }

    public static void StartLoop(InterfaceSound sound) => Runtime.Current.Services.Get<IInterfaceSounds>()?.StartLoop(sound);

    public static void StopLoop(InterfaceSound sound) => Runtime.Current.Services.Get<IInterfaceSounds>()?.StopLoop(sound);
}
