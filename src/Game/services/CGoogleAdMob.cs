using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;

/// <summary>
/// Wraps the ad network's interstitial in a state machine. The network reports on its own thread: the state is an
/// atomic integer, and one lock covers every use of the held ad (storing it with its subscriptions, showing,
/// destroying) but is never held across a load. Nothing cancels a load under way: an ad that any load delivers is
/// taken and replaces the held one (destroyed), unless the held ad is on screen. Every failure is logged, but it sets
/// the state only when it comes from the newest load and no ad is held. After removal every report is dropped and its
/// ad destroyed.
/// </summary>
public class CGoogleAdMob : Behaviour
{
    public enum E_STATE
    {
        NONE = 0,
        WAIT = 1,
        READY = 2,
        OPEN = 3,
        SUCCESS = 4,
        CLOSE = 5,
        ERROR = 6,
    }

    private readonly object _m_cLock = new();
    private InterstitialAd? _m_cAd;
    private int _m_iState = (int)E_STATE.NONE;
    private int _m_iRequest;
    private bool _m_bRemoved;

    public void Init()
    {
        Debug.Log("広告：初期化");
        _Set_State(E_STATE.WAIT);
        Ads.Initialize(static () => { });
        _RequestAd();
    }

    public void Show()
    {
        lock (_m_cLock)
        {
            var cAd = _m_cAd;
            if (cAd == null || !cAd.CanShow())
            {
                Debug.Log("広告：読み込みが完了していない");
                // A held ad that can no longer be shown is spent: report it as an error so that the caller requests anew.
                if (cAd != null) Interlocked.CompareExchange(ref _m_iState, (int)E_STATE.ERROR, (int)E_STATE.READY);
                return;
            }
            _Set_State(E_STATE.OPEN);
            cAd.Show();
        }
        Debug.Log("広告：通常広告を表示");
    }

    public void Exit()
    {
        lock (_m_cLock)
        {
            var cAd = _m_cAd;
            if (cAd == null) return;
            _m_cAd = null;
            cAd.Destroy();
        }
    }

    public E_STATE Get_State() => (E_STATE)Volatile.Read(ref _m_iState);

    public bool Is_Loaded()
    {
        lock (_m_cLock) return _m_cAd != null && _m_cAd.CanShow();
    }

    /// <summary>The held ad (tests).</summary>
    internal InterstitialAd? _Get_Ad()
    {
        lock (_m_cLock) return _m_cAd;
    }

    protected override void OnRemove()
    {
        lock (_m_cLock) _m_bRemoved = true;
        Exit();
    }

    private void _RequestAd()
    {
        Debug.Log("広告：ユニット初期化");
        int iRequest;
        lock (_m_cLock)
        {
            if (_m_cAd != null || _m_bRemoved) return;
            iRequest = ++_m_iRequest;
        }
        // No lock across the load: the answer may come on this thread before the call returns.
        Ads.LoadInterstitial(CBuildConfig._M_S_AD_UNIT_INTERSTITIAL, new AdRequest(),
            (cAd, cError) => _On_Load_Result(iRequest, cAd, cError));
    }

    private void _On_Load_Result(int ini_request, InterstitialAd? inc_ad, AdError? inc_error)
    {
        lock (_m_cLock)
        {
            if (_m_bRemoved)
            {
                inc_ad?.Destroy();
                return;
            }
            if (inc_ad == null || inc_error != null)
            {
                inc_ad?.Destroy();
                // Every failure is logged; an older load's, or one while an ad is held, would wrongly undo a ready ad
                // or a newer load, so only the newest load's failure with no ad held sets the state.
                _Ev_Failed_Load(inc_error, ini_request == _m_iRequest && _m_cAd == null);
                return;
            }
            if (_Is_On_Screen())
            {
                // The ad on screen stays held until its show reports; the newcomer is not needed.
                inc_ad.Destroy();
                return;
            }
            if (_m_cAd != null && !ReferenceEquals(_m_cAd, inc_ad)) _m_cAd.Destroy();
            _m_cAd = inc_ad;
            _Ev_Loaded(inc_ad);
        }
    }

    private void _Ev_Loaded(InterstitialAd inc_ad)
    {
        Debug.Log("広告：読み込み完了");
        _Set_State(E_STATE.READY);
        inc_ad.Opened += () => _Ev_Open(inc_ad);
        inc_ad.FailedToOpen += cError => _Ev_Failed_Show(inc_ad, cError);
        inc_ad.Closed += () => _Ev_Close(inc_ad);
    }

    private void _Ev_Failed_Load(AdError? inc_error, bool inb_counts)
    {
        Debug.Log("広告：読み込み失敗:" + (inc_error?.GetMessage() ?? ""));
        if (inb_counts) _Set_State(E_STATE.ERROR);
    }

    private void _Ev_Open(InterstitialAd inc_ad)
    {
        lock (_m_cLock)
        {
            if (!_Is_Held(inc_ad)) return;
            Debug.Log("広告：表示");
            _Set_State(E_STATE.SUCCESS);
        }
    }

    private void _Ev_Failed_Show(InterstitialAd inc_ad, AdError? inc_error)
    {
        lock (_m_cLock)
        {
            if (!_Is_Held(inc_ad)) return;
            Debug.Log("広告：開く失敗:" + (inc_error?.GetMessage() ?? ""));
            _Set_State(E_STATE.ERROR);
        }
    }

    private void _Ev_Close(InterstitialAd inc_ad)
    {
        lock (_m_cLock)
        {
            if (!_Is_Held(inc_ad)) return;
            Debug.Log("広告：閉じる");
            _Set_State(E_STATE.CLOSE);
        }
    }

    /// <summary>True for the ad this wrapper holds now; reports of a destroyed or replaced ad are dropped (under the lock).</summary>
    private bool _Is_Held(InterstitialAd inc_ad) => !_m_bRemoved && ReferenceEquals(_m_cAd, inc_ad);

    /// <summary>True while the held ad has been asked to show and its show has not ended (under the lock).</summary>
    private bool _Is_On_Screen() => _m_cAd != null && Get_State() is E_STATE.OPEN or E_STATE.SUCCESS;

    private void _Set_State(E_STATE ini_state) => Volatile.Write(ref _m_iState, (int)ini_state);
}
