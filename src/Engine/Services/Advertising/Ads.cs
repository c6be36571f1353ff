using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services.Advertising;

/// <summary>
/// The stand-in ad network: interstitial loads answered on the network's own thread after a delay, banner views, and
/// the full-screen card an ad shows. Its behaviour is set by <see cref="Mode"/> and the settings below, reset at boot.
/// </summary>
public static class Ads
{
    private static readonly object _lock = new();
    private static readonly List<InterstitialAd> _interstitials = new();
    private static readonly List<BannerView> _banners = new();
    private static readonly List<(InterstitialAd? Ad, BannerView? View, Action<InterstitialAd?, AdError?>? Callback, string Unit)> _held = new();
    private static readonly string[] _countdown = new string[2 * CountdownSlots];
    private const int CountdownSlots = 64;
    private static int _initializeCount;
    private static int _loadCount;
    private static object? _cardOwner;
    private static float _cardElapsed;

    /// <summary>How loads are answered.</summary>
    public static AdMode Mode { get; set; }

    /// <summary>Real seconds before an answer in the delay and fail modes.</summary>
    public static float DelaySeconds { get; set; }

    /// <summary>Game seconds after which a card closes by itself.</summary>
    public static float ShowSeconds { get; set; }

    /// <summary>Answers loads on the calling thread before the load call returns (tests).</summary>
    internal static bool AnswerOnCallingThread { get; set; }

    /// <summary>Answers interstitial loads with neither an ad nor an error (tests).</summary>
    internal static bool DeliverNothing { get; set; }

    /// <summary>Whether shows fail.</summary>
    public static AdShowFailure ShowFailure { get; set; }

    /// <summary>Device pixels per density-independent unit; null for the device's (its native width over 360).</summary>
    public static float? Density { get; set; }

    /// <summary>The density banner views are created with.</summary>
    public static float CurrentDensity => Density is > 0f and var d ? d : Math.Max(0.5f, Screen.NativeWidth / 360f);

    /// <summary>How many times the network was initialised.</summary>
    public static int InitializeCount => Volatile.Read(ref _initializeCount);

    /// <summary>How many interstitial loads were asked for.</summary>
    public static int LoadCount => Volatile.Read(ref _loadCount);

    /// <summary>Interstitials delivered and not yet destroyed.</summary>
    public static IReadOnlyList<InterstitialAd> Interstitials { get { lock (_lock) return _interstitials.ToArray(); } }

    /// <summary>Banner views created and not yet destroyed.</summary>
    public static IReadOnlyList<BannerView> Banners { get { lock (_lock) return _banners.ToArray(); } }

    /// <summary>
    /// The most loads the never mode holds: beyond it the oldest is dropped, never to be answered, so that a long run
    /// with a dead network does not keep every scene that ever asked for an ad.
    /// </summary>
    public const int MaxHeldLoads = 8;

    /// <summary>Loads held unanswered in the never mode.</summary>
    public static int HeldLoadCount { get { lock (_lock) return _held.Count; } }

    /// <summary>True while a full-screen card is up.</summary>
    public static bool IsCardShown => _cardOwner != null;

    /// <summary>The card's close button in render pixels from the top left.</summary>
    public static Rect CloseButtonRect
    {
        get
        {
            float b = Math.Max(40f, Screen.Height * 0.06f);
            return new Rect(Screen.Width - b * 2.4f - b * 0.4f, b * 0.4f, b * 2.4f, b);
        }
    }

    /// <summary>Initialises the network; safe to call again. The completion runs on the network's thread.</summary>
    public static void Initialize(Action? onComplete)
    {
        Interlocked.Increment(ref _initializeCount);
        if (onComplete == null) return;
        if (Mode == AdMode.Off || AnswerOnCallingThread) Guarded(onComplete);
        else ServiceWorker.Post(onComplete);
    }

    /// <summary>Loads an interstitial; the callback gets the ad or an error once, on the network's thread.</summary>
    public static void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
    {
        if (onLoaded == null) return;
        Interlocked.Increment(ref _loadCount);
        unitId ??= string.Empty;
        switch (Mode)
        {
            case AdMode.Off:
                Guarded(() => onLoaded(null, new AdError("Ads are switched off.")));
                return;
            case AdMode.Never:
                Hold((null, null, onLoaded, unitId));
                return;
        }
        bool fail = Mode == AdMode.Fail;
        void Answer() => AnswerInterstitial(unitId, onLoaded, fail);
        if (AnswerOnCallingThread) Guarded(Answer);
        else ServiceWorker.Post(Answer, Mode == AdMode.Now ? 0f : DelaySeconds);
    }

    /// <summary>Answers a load held in the never mode, oldest first, on the network's thread (tests).</summary>
    public static bool AnswerHeldLoad(int index, bool fail)
    {
        (InterstitialAd? Ad, BannerView? View, Action<InterstitialAd?, AdError?>? Callback, string Unit) held;
        lock (_lock)
        {
            if ((uint)index >= (uint)_held.Count) return false;
            held = _held[index];
            _held.RemoveAt(index);
        }
        if (held.View != null)
        {
            var view = held.View;
            ServiceWorker.Post(() => view.Answer(fail ? new AdError("No fill.") : null));
        }
        else if (held.Callback != null)
        {
            var callback = held.Callback;
            ServiceWorker.Post(() => AnswerInterstitial(held.Unit, callback, fail));
        }
        return true;
    }

    /// <summary>Waits until every answer queued so far has been delivered, at most the timeout (tests).</summary>
    public static bool WaitForAnswers(TimeSpan timeout) => ServiceWorker.WaitIdle(timeout);

    /// <summary>Closes the card as its close button would (main thread).</summary>
    public static void CloseCard()
    {
        var owner = _cardOwner;
        _cardOwner = null;
        switch (owner)
        {
            case InterstitialAd ad: ad.CardClosed(); break;
            case BannerView view: view.PageClosed(); break;
        }
    }

    internal static void Reset()
    {
        lock (_lock)
        {
            _interstitials.Clear();
            _banners.Clear();
            _held.Clear();
        }
        Mode = AdMode.Delay;
        DelaySeconds = 1.5f;
        ShowSeconds = 5f;
        AnswerOnCallingThread = false;
        DeliverNothing = false;
        ShowFailure = AdShowFailure.None;
        Density = null;
        Volatile.Write(ref _initializeCount, 0);
        Volatile.Write(ref _loadCount, 0);
        _cardOwner = null;
        _cardElapsed = 0f;
        Array.Clear(_countdown);
    }

    internal static void Register(BannerView view)
    {
        lock (_lock) _banners.Add(view);
    }

    internal static void Forget(InterstitialAd ad)
    {
        lock (_lock) _interstitials.Remove(ad);
    }

    internal static void Forget(BannerView view)
    {
        lock (_lock) _banners.Remove(view);
    }

    internal static void LoadBanner(BannerView view)
    {
        switch (Mode)
        {
            case AdMode.Off:
                view.Answer(new AdError("Ads are switched off."));
                return;
            case AdMode.Never:
                Hold((null, view, null, view.UnitId));
                return;
        }
        AdError? error = Mode == AdMode.Fail ? new AdError("No fill: the test network has no banner.")
            : string.IsNullOrWhiteSpace(view.UnitId) ? new AdError("The ad unit id is empty.") : null;
        if (AnswerOnCallingThread) Guarded(() => view.Answer(error));
        else ServiceWorker.Post(() => view.Answer(error), Mode == AdMode.Now ? 0f : DelaySeconds);
    }

    private static void Hold((InterstitialAd? Ad, BannerView? View, Action<InterstitialAd?, AdError?>? Callback, string Unit) load)
    {
        bool dropped = false;
        lock (_lock)
        {
            if (_held.Count >= MaxHeldLoads)
            {
                _held.RemoveAt(0);
                dropped = true;
            }
            _held.Add(load);
        }
        if (dropped) Log.Info("Stand-in ad network: the oldest load held unanswered was dropped (at most " + MaxHeldLoads + " are held).");
    }

    internal static void OpenCard(object owner)
    {
        _cardOwner = owner;
        _cardElapsed = 0f;
    }

    /// <summary>True while a card takes all input.</summary>
    internal static bool IsModal => _cardOwner != null;

    /// <summary>True when a press lands on a visible banner strip.</summary>
    internal static bool TakesPress(Vector2 position)
    {
        lock (_lock)
        {
            for (int i = 0; i < _banners.Count; i++)
                if (_banners[i].IsVisible && OverlayDraw.Hit(_banners[i].ScreenRect, position)) return true;
        }
        return false;
    }

    /// <summary>
    /// Main-thread step: closes cards whose ad is gone, on a close press, on the back key or by time; opens a banner's
    /// card on a click.
    /// </summary>
    internal static void Update(float deltaTime, IReadOnlyList<Vector2> presses, ref bool pressTaken, ref bool backTaken)
    {
        if (_cardOwner != null)
        {
            bool gone = _cardOwner is InterstitialAd { IsDestroyed: true } || _cardOwner is BannerView { IsDestroyed: true };
            _cardElapsed += deltaTime;
            bool pressed = backTaken;
            backTaken = false;
            if (!pressTaken)
            {
                for (int i = 0; i < presses.Count; i++)
                    if (OverlayDraw.Hit(CloseButtonRect, presses[i])) pressed = true;
                pressTaken = presses.Count > 0;
            }
            if (gone || pressed || _cardElapsed >= ShowSeconds) CloseCard();
            return;
        }
        if (pressTaken) return;
        for (int p = 0; p < presses.Count && _cardOwner == null; p++)
        {
            BannerView? clicked = null;
            lock (_lock)
            {
                for (int i = 0; i < _banners.Count; i++)
                    if (_banners[i].IsVisible && OverlayDraw.Hit(_banners[i].ScreenRect, presses[p])) clicked = _banners[i];
            }
            if (clicked == null) continue;
            pressTaken = true;
            OpenCard(clicked);
            clicked.PageOpened();
        }
    }

    /// <summary>Draws the banner strips, then the card over everything.</summary>
    internal static void Draw()
    {
        lock (_lock)
        {
            int size = 0;
            for (int i = 0; i < _banners.Count; i++)
            {
                var view = _banners[i];
                if (!view.IsVisible) continue;
                var rect = view.ScreenRect;
                size = Math.Max(10, (int)(rect.Height * 0.4f));
                OverlayDraw.Fill(rect, new Color(0.98f, 0.84f, 0.25f, 1f));
                OverlayDraw.Text(rect, StandInTexts.Banner, size, OverlayDraw.Ink);
            }
        }
        if (_cardOwner == null) return;
        var whole = OverlayDraw.Whole;
        OverlayDraw.Fill(whole, new Color(0.06f, 0.07f, 0.1f, 0.97f));
        int font = OverlayDraw.FontSize;
        var panel = new Rect(Screen.Width * 0.1f, Screen.Height * 0.3f, Screen.Width * 0.8f, Screen.Height * 0.4f);
        OverlayDraw.Fill(panel, OverlayDraw.Panel);
        bool banner = _cardOwner is BannerView;
        OverlayDraw.Text(new Rect(panel.X, panel.Y + panel.Height * 0.15f, panel.Width, font * 2), banner ? StandInTexts.AdvertiserPage : StandInTexts.AdTitle,
            font * 2, OverlayDraw.Ink);
        OverlayDraw.Text(new Rect(panel.X, panel.Y + panel.Height * 0.45f, panel.Width, font), StandInTexts.AdBody, font,
            OverlayDraw.Ink);
        OverlayDraw.Text(new Rect(panel.X, panel.Y + panel.Height * 0.65f, panel.Width, font), Countdown(ShowSeconds - _cardElapsed), font,
            OverlayDraw.Ink);
        OverlayDraw.Button(CloseButtonRect, StandInTexts.Close);
    }

    private static string Countdown(float seconds)
    {
        int n = Math.Clamp((int)MathF.Ceiling(seconds), 0, CountdownSlots - 1);
        int slot = StandInTexts.Japanese ? CountdownSlots + n : n;
        return _countdown[slot] ??= StandInTexts.Countdown(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void AnswerInterstitial(string unitId, Action<InterstitialAd?, AdError?> onLoaded, bool fail)
    {
        if (fail)
        {
            onLoaded(null, new AdError("No fill: the test network has no ad."));
            return;
        }
        if (string.IsNullOrWhiteSpace(unitId))
        {
            onLoaded(null, new AdError("The ad unit id is empty."));
            return;
        }
        if (DeliverNothing)
        {
            onLoaded(null, null);
            return;
        }
        var ad = new InterstitialAd(unitId);
        lock (_lock) _interstitials.Add(ad);
        onLoaded(ad, null);
    }

    private static void Guarded(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error("A handler of the stand-in ad network failed: " + e); }
    }
}
