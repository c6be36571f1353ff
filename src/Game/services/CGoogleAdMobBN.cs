using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;

/// <summary>
/// Wraps the ad network's banner: creates a standard banner centred at a tenth of the screen height, loads it and
/// computes the panel behind it. The view is used on the main thread only; the network reports on its own thread and
/// only writes the state, and a report of a view that was retired, or of a removed wrapper, changes nothing.
/// </summary>
public class CGoogleAdMobBN : Behaviour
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

    private const float _M_F_BANNER_DP_W = 320f;

    private readonly object _m_cLock = new();
    private BannerView? _m_cAd;
    private int _m_iState = (int)E_STATE.NONE;
    private float _m_fScreen_Per = 1f;
    private Rect _m_tArea = new(0f, 0f, 0f, 0f);
    private int _m_iView;
    private bool _m_bRemoved;

    public void Init(float inf_screen_per)
    {
        Debug.Log("広告：初期化");
        _m_fScreen_Per = inf_screen_per;
        _Set_State(E_STATE.WAIT);
        _RequestAd();
    }

    public void Exit()
    {
        if (_m_cAd == null) return;
        lock (_m_cLock)
        {
            // Reports of the retired view are stale from now on.
            _m_iView++;
            _Set_State(E_STATE.NONE);
        }
        _m_cAd.Destroy();
        _m_cAd = null;
    }

    public Rect Get_BackArea() => _m_tArea;

    public E_STATE Get_State() => (E_STATE)Volatile.Read(ref _m_iState);

    public void Show()
    {
        if (_m_cAd == null) return;
        Debug.Log("Showing banner view.");
        _m_cAd.Show();
    }

    public void Hide()
    {
        if (_m_cAd == null) return;
        Debug.Log("Hiding banner view.");
        _m_cAd.Hide();
    }

    protected override void OnRemove()
    {
        lock (_m_cLock) _m_bRemoved = true;
        Exit();
    }

    private void _RequestAd()
    {
        Debug.Log("バナー広告：読み込み開始");
        if (_m_cAd != null) Exit();
        if (_m_bRemoved) return;

        var cView = new BannerView(CBuildConfig._M_S_AD_UNIT_BANNER, AdSize.Banner, AdPosition.TopLeft);
        int iView;
        lock (_m_cLock) iView = ++_m_iView;
        _m_cAd = cView;
        cView.Loaded += () => _Ev_Loaded(iView);
        cView.LoadFailed += cError => _Ev_Failed_Load(iView, cError);
        cView.Opened += () => _Ev_Open(iView);
        cView.Closed += () => _Ev_Close(iView);
        cView.Paid += cValue => _Ev_PaidEvent(iView, cValue);

        _Place(cView);
        cView.LoadAd(new AdRequest());
    }

    /// <summary>Centres the banner at a tenth of the screen height (in the network's units) and computes the panel behind it, in single precision.</summary>
    private void _Place(BannerView inc_view)
    {
        float fW = Screen.Width;
        float fH = Screen.Height;
        float fS = _m_fScreen_Per;
        float fWpx = inc_view.GetWidthInPixels();
        float fHpx = inc_view.GetHeightInPixels();
        // The network never reports an empty banner; should one come, take one unit per pixel rather than divide by 0.
        float fK = fWpx > 0f ? _M_F_BANNER_DP_W / fWpx : 1f;
        int iX = (int)(fK * ((fW / fS - fWpx) * 0.5f));
        int iY = (int)(fK * (fH * 0.1f / fS));
        inc_view.SetPosition(iX, iY);
        _m_tArea = new Rect(0f, (iY / fK) * fS - 2f, fW, fHpx * fS + 4f);
    }

    private void _Ev_Loaded(int ini_view)
    {
        lock (_m_cLock)
        {
            if (!_Is_Current(ini_view)) return;
            Debug.Log("バナー広告：読み込み完了");
            _Set_State(E_STATE.READY);
        }
    }

    private void _Ev_Failed_Load(int ini_view, AdError inc_error)
    {
        lock (_m_cLock)
        {
            if (!_Is_Current(ini_view)) return;
            Debug.Log("バナー広告：読み込み失敗");
            _Set_State(E_STATE.ERROR);
        }
    }

    private void _Ev_Open(int ini_view)
    {
        lock (_m_cLock)
        {
            if (!_Is_Current(ini_view)) return;
            Debug.Log("広告：表示");
            _Set_State(E_STATE.SUCCESS);
        }
    }

    private void _Ev_Close(int ini_view)
    {
        lock (_m_cLock)
        {
            if (!_Is_Current(ini_view)) return;
            Debug.Log("広告：閉じる");
            _Set_State(E_STATE.CLOSE);
        }
    }

    private void _Ev_PaidEvent(int ini_view, AdValue int_value)
    {
    }

    private bool _Is_Current(int ini_view) => !_m_bRemoved && ini_view == _m_iView;

    private void _Set_State(E_STATE ini_state) => Volatile.Write(ref _m_iState, (int)ini_state);
}
