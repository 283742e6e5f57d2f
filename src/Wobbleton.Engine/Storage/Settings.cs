using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Storage;

/// <summary>The running game's settings store, as game code reaches it.</summary>
public static class Settings
{
    public static ISettingsStore Store => Runtime.Current.Services.Find<ISettingsStore>()
                                          ?? throw new InvalidOperationException("no settings store in this runtime");
}
