using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Spinner;

/// <summary>The spinner page's collect button: shows the won sugar and pays it, once, as it closes the page.</summary>
public sealed class SpinnerButtonCollect : Behaviour
{
    private Text? m_prize;
    [NonSerialized] private int m_prizeAmount;
    private ParticleSystem? m_collectParticle;
    private AudioClipData? m_collectAudio;

    public int PrizeAmount => m_prizeAmount;

    public void Initialize(int prize)
    {
        m_prizeAmount = prize;
        if (m_prize is not null)
            m_prize.Value = prize.ToString(CultureInfo.InvariantCulture);
    }

    public void Collect()
    {
        // A second tap before the page has gone pays nothing more.
        int amount = m_prizeAmount;
        m_prizeAmount = 0;
        if (amount > 0)
        {
            ResourceManager.AddSC(amount);
            m_collectParticle?.Play();
            AudioManager.Instance?.PlaySFX(m_collectAudio);
        }
        SpinnerPage.Instance?.Close();
    }
}
