using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>Plays a named clip on an object's clip player, when both are set.</summary>
internal static class MenuClips
{
    public static void Play(GameObject? animator, string clip)
    {
        if (animator.IsAlive() && clip.Length > 0)
            Runtime.Current.Services.GetOn<IClipPlayer>(animator)?.Play(clip);
    }
}
