/*
 * Sets up what the ad tests share: a headless game and one scene object with the interstitial and
 * banner wrappers, run for one frame before a test starts. Tests steer the static Ads network,
 * call WaitForAnswers to let its reports arrive, then read state and log.
 */
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Services;

/// <summary>A headless game with the game controller's object carrying both ad wrappers.</summary>
public abstract class AdTest : IDisposable
{
    protected static readonly TimeSpan Bounded = TimeSpan.FromSeconds(5);

    protected AdTest(int screenWidth = 1080, int screenHeight = 1920)
    {
        Game = new HeadlessGame(screenWidth, screenHeight);
        Holder = new SceneObject("GameLoop");
        Ad = Holder.AddComponent<CGoogleAdMob>();
        Banner = Holder.AddComponent<CGoogleAdMobBN>();
        Game.Frames(1);
    }

    protected HeadlessGame Game { get; }

    protected SceneObject Holder { get; }

    protected CGoogleAdMob Ad { get; }

    protected CGoogleAdMobBN Banner { get; }

    /// <summary>The messages the class logged, without their prefix, in order.</summary>
    protected List<string> Messages(string className)
    {
        // The "::" keeps CGoogleAdMob from also matching lines of CGoogleAdMobBN.
        string tag = "[" + className + "::";
        var list = new List<string>();
        foreach (var text in Game.Log.Texts)
        {
            int at = text.IndexOf(tag, StringComparison.Ordinal);
            if (at < 0) continue;
            int end = text.IndexOf("]    ", at, StringComparison.Ordinal);
            // Five characters are skipped, the bracket and four spaces: "[A::B]    done" gives
            // "done".
            list.Add(text.Substring(end + 5));
        }
        return list;
    }

    protected static void WaitForAnswers() => Assert.True(Ads.WaitForAnswers(Bounded), "The stand-in network did not go idle.");

    public void Dispose()
    {
        // Reports still under way get time to finish before the game they log to is disposed.
        Ads.WaitForAnswers(Bounded);
        Game.Dispose();
        GC.SuppressFinalize(this);
    }
}
