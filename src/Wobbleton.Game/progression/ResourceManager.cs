using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Progression;

/// <summary>
/// Sugar, the game's one currency. The balance lives only in the save data; every change goes through here and
/// is announced so balance displays can follow.
/// </summary>
public sealed class ResourceManager : SingletonBehaviour<ResourceManager>
{
    /// <summary>Raised after every change of the balance.</summary>
    public static GameEvent OnSCAmountChanged => RunState<ClassState>.Current.OnSCAmountChanged;

    public static int CurrentSCAmount => SaveData.GetSCAmount();

    public static bool HasEnoughSC(int price) => CurrentSCAmount >= price;

    public static void AddSC(int amount)
    {
        // Saturates: a balance edited up to the largest number must not wrap round to a debt.
        SaveData.SaveSCAmount((int)Math.Clamp((long)CurrentSCAmount + amount, 0, int.MaxValue));
        OnSCAmountChanged.Invoke();
    }

    /// <summary>Takes sugar without checking the balance: callers ask <see cref="HasEnoughSC"/> first.</summary>
    public static void DeductSC(int amount)
    {
        SaveData.SaveSCAmount(CurrentSCAmount - amount);
        OnSCAmountChanged.Invoke();
    }

    /// <summary>The balance event, kept per run.</summary>
    private sealed class ClassState
    {
        public readonly GameEvent OnSCAmountChanged = new();
    }
}
