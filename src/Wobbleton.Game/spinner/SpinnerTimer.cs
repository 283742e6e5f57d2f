using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Game.Spinner;

/// <summary>The prize spinner's real-time countdown to the next free spin.</summary>
public sealed class SpinnerTimer : Behaviour
{
    /// <summary>Four hours between free spins.</summary>
    public const float FullCountdownSeconds = 14400f;

#pragma warning disable IDE1006 // the game's own name for the countdown's key
    private static readonly string m_keyID = "SpinnerTimeLeft";
#pragma warning restore IDE1006

    /// <summary>Seconds left until the free spin; 0 or less means a free spin is available.</summary>
    public static float TimeLeftForSpinInSeconds
    {
        get => RunState<ClassState>.Current.TimeLeftForSpinInSeconds;
        set => RunState<ClassState>.Current.TimeLeftForSpinInSeconds = value;
    }

    public static string KeyID => m_keyID;

    /// <summary>Start-up: the stored countdown less the time the game was closed.</summary>
    public static void InitializeTime()
    {
        int away = TimeManager.Instance?.SecondsSinceSuspend ?? 0;
        TimeLeftForSpinInSeconds = Settings.Store.GetFloat(m_keyID, FullCountdownSeconds) - away;
    }

    /// <summary>The countdown as this run knows it.</summary>
    private sealed class ClassState
    {
        public float TimeLeftForSpinInSeconds;
    }
}
