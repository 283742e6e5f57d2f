/*
 * Checks the sugar balance against a real settings store: the starting amount, adding, deducting
 * and reading through to the saved value.
 */
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class ResourceManagerTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the class-wide state is reset
    /// before CountChange is subscribed.
    /// </summary>
    private readonly ProgressionWorld m_world = new();
    private int m_changes;

    public ResourceManagerTests() => ResourceManager.OnSCAmountChanged.Add(CountChange);

    public void Dispose()
    {
        // The event is reached through the type, so a handler left on it could outlive this test's
        // instance.
        ResourceManager.OnSCAmountChanged.Remove(CountChange);
        m_world.Dispose();
    }

    private void CountChange() => m_changes++;

    [Fact]
    public void Fresh_install_owns_the_starting_sugar()
    {
        Assert.Equal(200, ResourceManager.CurrentSCAmount);
        Assert.True(ResourceManager.HasEnoughSC(200));
        Assert.False(ResourceManager.HasEnoughSC(201));
    }

    [Fact]
    public void Every_change_is_saved_and_announced_once()
    {
        ResourceManager.AddSC(1);
        Assert.Equal((201, 1), (ResourceManager.CurrentSCAmount, m_changes));

        ResourceManager.DeductSC(51);
        Assert.Equal((150, 2), (ResourceManager.CurrentSCAmount, m_changes));
        Assert.Equal(150, m_world.Store.GetInt("CoinAmount"));
    }

    [Fact]
    public void Balance_is_read_from_the_save_data_on_every_access()
    {
        // Writes past ResourceManager, so a balance remembered there would still read 200.
        m_world.Store.SetInt("CoinAmount", 12);

        Assert.Equal(12, ResourceManager.CurrentSCAmount);
        Assert.False(ResourceManager.HasEnoughSC(13));
    }
}
