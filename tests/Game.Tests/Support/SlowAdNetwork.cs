using Kestrova.Engine.Core;
using Kestrova.Engine.Services.Advertising;
using Xunit;

namespace Kestrova.Game.Tests.Support;

/// <summary>
/// A slow ad network in game time: every interstitial load is held by the stand-in network and answered, on the
/// network's thread, a set number of game seconds after the frame that asked for it, delivering an ad or failing.
/// <see cref="Step"/> runs after each frame. The answers are given per request in order; the last one repeats.
/// </summary>
public sealed class SlowAdNetwork
{
    private readonly (float Delay, bool Fail)[] _answers;
    private readonly List<(double Due, bool Fail)> _pending = new();
    private int _requests;
    private int _seenLoads;

    /// <summary>Answers written as "6" (each load delivers 6 s after its request) or "12!,1" (the first fails after 12 s, the others deliver after 1 s).</summary>
    public SlowAdNetwork(string answers)
    {
        _answers = answers.Split(',').Select(a => (float.Parse(a.TrimEnd('!'), System.Globalization.CultureInfo.InvariantCulture), a.EndsWith('!'))).ToArray();
        Ads.Mode = AdMode.Never;
        Assert.Equal(0, Ads.HeldLoadCount);
        _seenLoads = Ads.LoadCount;
    }

    /// <summary>Loads asked for and not yet answered.</summary>
    public int Pending => _pending.Count;

    /// <summary>The frame after which the first ad was delivered, or null.</summary>
    public int? FirstDeliveryFrame { get; private set; }

    /// <summary>Takes up the loads asked for in the frame just run and answers those that are due.</summary>
    public void Step()
    {
        while (_seenLoads < Ads.LoadCount)
        {
            var (delay, fail) = _answers[Math.Min(_requests++, _answers.Length - 1)];
            _pending.Add((Clock.Time + delay, fail));
            _seenLoads++;
        }
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due > Clock.Time)
            {
                i++;
                continue;
            }
            bool fail = _pending[i].Fail;
            Assert.True(Ads.AnswerHeldLoad(i, fail));
            _pending.RemoveAt(i);
            Assert.True(Ads.WaitForAnswers(TimeSpan.FromSeconds(5)));
            if (!fail) FirstDeliveryFrame ??= Clock.FrameCount;
        }
        // Only interstitial loads are held, in the order asked for: the same as the answers still to give.
        Assert.Equal(_pending.Count, Ads.HeldLoadCount);
    }
}
