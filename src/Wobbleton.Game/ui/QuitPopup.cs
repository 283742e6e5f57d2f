using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Game.UI;

/// <summary>The quit confirmation: its yes button closes the application.</summary>
public sealed class QuitPopup : Popup
{
    public void QuitGame() => Runtime.Current.Services.Get<IPlatform>()?.Quit();
}
