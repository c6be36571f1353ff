using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services.Advertising;

/// <summary>
/// A banner of the stand-in network: its size in device pixels is known at creation; once loaded it shows itself as a
/// strip over the game at its position. Its events are raised on the network's thread. A click on the strip opens a
/// full-screen advertiser card (opened, then closed).
/// </summary>
public sealed class BannerView
{
    private volatile bool _loaded;
    private volatile bool _hidden;
    private volatile bool _destroyed;
    private int _x;
    private int _y;

    /// <summary>Creates a banner view for an ad unit, a size in density-independent units and an anchor.</summary>
    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId ?? string.Empty;
        Size = size;
        Position = position;
        Density = Ads.CurrentDensity;
        WidthInPixels = Math.Max(1, (int)MathF.Round(Math.Max(1, size.Width) * Density));
        HeightInPixels = Math.Max(1, (int)MathF.Round(Math.Max(1, size.Height) * Density));
        Ads.Register(this);
    }

    /// <summary>Raised on the network's thread when the banner has loaded (it then shows itself).</summary>
    public event Action? Loaded;

    /// <summary>Raised on the network's thread when the load failed.</summary>
    public event Action<AdError>? LoadFailed;

    /// <summary>Raised on the network's thread when the banner's full-screen content opened.</summary>
    public event Action? Opened;

    /// <summary>Raised on the network's thread when the banner's full-screen content closed.</summary>
    public event Action? Closed;

    /// <summary>Raised on the network's thread with what the banner earned.</summary>
    public event Action<AdValue>? Paid;

    /// <summary>The ad unit.</summary>
    public string UnitId { get; }

    /// <summary>The size in density-independent units.</summary>
    public AdSize Size { get; }

    /// <summary>The anchor.</summary>
    public AdPosition Position { get; }

    /// <summary>Device pixels per density-independent unit.</summary>
    public float Density { get; }

    /// <summary>Width in device pixels; never 0.</summary>
    public int WidthInPixels { get; }

    /// <summary>Height in device pixels; never 0.</summary>
    public int HeightInPixels { get; }

    /// <summary>The top-left corner in density-independent units from the screen's top-left corner.</summary>
    public (int X, int Y) Placement => (Volatile.Read(ref _x), Volatile.Read(ref _y));

    /// <summary>How many loads were asked for.</summary>
    public int LoadCount { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True while the strip is drawn: loaded, not hidden and not destroyed.</summary>
    public bool IsVisible => _loaded && !_hidden && !_destroyed;

    /// <summary>How many handlers are subscribed to the five events (tests).</summary>
    public int SubscriberCount =>
        (Loaded?.GetInvocationList().Length ?? 0) + (LoadFailed?.GetInvocationList().Length ?? 0) + (Opened?.GetInvocationList().Length ?? 0)
        + (Closed?.GetInvocationList().Length ?? 0) + (Paid?.GetInvocationList().Length ?? 0);

    /// <summary>The width in device pixels.</summary>
    public float GetWidthInPixels() => WidthInPixels;

    /// <summary>The height in device pixels.</summary>
    public float GetHeightInPixels() => HeightInPixels;

    /// <summary>Moves the top-left corner to (x, y) in density-independent units from the screen's top-left corner.</summary>
    public void SetPosition(int x, int y)
    {
        Volatile.Write(ref _x, x);
        Volatile.Write(ref _y, y);
    }

    /// <summary>Loads the banner; the answer comes through the events.</summary>
    public void LoadAd(AdRequest request)
    {
        LoadCount++;
        Ads.LoadBanner(this);
    }

    /// <summary>Shows the strip again after <see cref="Hide"/>.</summary>
    public void Show() => _hidden = false;

    /// <summary>Hides the strip.</summary>
    public void Hide() => _hidden = true;

    /// <summary>Removes the banner from the screen for good.</summary>
    public void Destroy()
    {
        _destroyed = true;
        Ads.Forget(this);
    }

    /// <summary>The strip in render pixels from the top left: the device-pixel rectangle scaled to the render size.</summary>
    public Rect ScreenRect
    {
        get
        {
            float scale = Screen.NativeWidth > 0 ? Screen.Width / (float)Screen.NativeWidth : 1f;
            var (x, y) = Placement;
            return new Rect(x * Density * scale, y * Density * scale, WidthInPixels * scale, HeightInPixels * scale);
        }
    }

    internal void Answer(AdError? error)
    {
        if (error != null)
        {
            LoadFailed?.Invoke(error);
            return;
        }
        if (!_destroyed) _loaded = true;
        Loaded?.Invoke();
        ServiceWorker.Post(() => Paid?.Invoke(new AdValue(1000, "USD")));
    }

    internal void PageOpened() => ServiceWorker.Post(() => Opened?.Invoke());

    internal void PageClosed() => ServiceWorker.Post(() => Closed?.Invoke());
}
