namespace Wobbleton.Engine.Core;

/// <summary>
/// Class-wide state that belongs to one run of the game. A class that offers class-wide properties or events
/// keeps their public names but backs them with a holder read through <see cref="Current"/>: the holder is
/// created on first use in the running <see cref="Runtime"/> and thrown away when that runtime is disposed,
/// so every run and every test starts clean without resets.
/// </summary>
/// <remarks>
/// The rule for new class-wide state: never a plain static field or auto-property that changes during play.
/// Put the values in a small sealed class with a parameterless constructor and read it through
/// <c>RunState&lt;Holder&gt;.Current</c>. Static data that never changes (tables, constants) stays static.
/// </remarks>
public static class RunState<T> where T : class, new()
{
    // One slot number per holder type, handed out once per process; the values live in the runtime.
    private static readonly int s_slot = RunStateSlots.Next();

    /// <summary>This run's holder, created on first use.</summary>
    public static T Current => Runtime.Current.RunStateSlot<T>(s_slot);
}
