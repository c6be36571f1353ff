using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;

namespace Kestrova.Soak.Tests;

/// <summary>
/// A match of the whole game: from the title into a match and back to the title. Over the random touches and back-key
/// presses, the flow aims a touch now and then (every 0.3-1.5 s of game time) at what a player would press: on the
/// title the colour and camera buttons, the information panel and its links, then a play mode (CPU or a second
/// player) and a tap mode; in the game scene the start buttons, the boxes, the middle of the screen to leave a card
/// and the final screen, and the buttons of the stand-ins' overlays (ad card, share sheet, review dialog).
/// </summary>
public sealed class TitleMatchFlow : IMatchFlow
{
    public const string TitleScene = "Scenes_Title", GameScene = "Scenes_Game";
    private const int Share = 5, Final = 6, Game = 2;
    private static readonly Func<CGameLoop, int> GameState = Field<CGameLoop>("_m_iState");
    private static readonly string[] TapModes = ["Btn_Tap_1", "Btn_Tap_2", "Btn_Tap_3", "Btn_Tap_5"];
    private static readonly string[] TitleExtras = ["Btn_BoxColor_1p", "Btn_BoxColor_2p", "Btn_Camera_On", "Btn_Camera_Off", "Btn_Information"];
    private static readonly string[] Links = ["Btn_Twitter", "Btn_Instagram", "Btn_Homepage", "Btn_AppLink", "Btn_Close_Info"];
    private readonly RandomInput _input;
    private readonly Random _random;
    private readonly List<Button> _buttons = new();
    private readonly SortedDictionary<string, int> _aimed = new(StringComparer.Ordinal);
    private bool _wasInGame;
    private int _extrasLeft;
    private double _nextAim;
    private double _leftTitleAt;

    public TitleMatchFlow(RandomInput input, int seed)
    {
        _input = input;
        _random = new Random(seed);
    }

    public string Description =>
        "from the title into a match and back (the title's buttons and the game's start buttons, boxes, cards and overlays " +
        "pressed by aimed touches among the random ones; play mode CPU or second player and tap mode chosen at random)";

    public double Bound => 300.0;

    public double LastReturn { get; private set; }

    /// <summary>Aimed touches by what they aimed at.</summary>
    public IReadOnlyDictionary<string, int> Aimed => _aimed;

    /// <summary>Matches by play mode and tap mode ("CPU TAP_3").</summary>
    public SortedDictionary<string, int> Modes { get; } = new(StringComparer.Ordinal);

    public void Boot() => Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);

    public void BeginMatch()
    {
        _wasInGame = false;
        _extrasLeft = _random.Next(6);
        _nextAim = Clock.Time + Gap();
    }

    public bool Observe()
    {
        string active = Scenes.Active.Name;
        if (active == GameScene && !_wasInGame)
        {
            _wasInGame = true;
            _leftTitleAt = Clock.Time;
            var data = CDataMng.Get_Instance();
            if (data != null) Count(Modes, data.Get_Play_Mode() + " " + data.Get_Tap_Mode());
        }
        if (active == TitleScene && _wasInGame)
        {
            LastReturn = Clock.Time - _leftTitleAt;
            return true;
        }
        if (Clock.Time < _nextAim) return false;
        _nextAim = Clock.Time + Gap();
        if (!Overlay())
        {
            if (active == TitleScene) AimOnTitle();
            else if (active == GameScene) AimInGame();
        }
        return false;
    }

    public void AfterMatch(Random random) { }

    private double Gap() => 0.3 + _random.NextDouble() * 1.2;

    /// <summary>The stand-ins' overlays take all input while up: press one of their buttons (or leave the ad card to close by itself).</summary>
    private bool Overlay()
    {
        if (Ads.IsCardShown)
        {
            if (_random.Next(2) == 0) Aim("ad card: close", Ads.CloseButtonRect);
            return true;
        }
        if (ShareSheet.IsSheetShown)
        {
            bool save = _random.Next(2) == 0;
            Aim(save ? "share sheet: save" : "share sheet: cancel", save ? ShareSheet.SaveButtonRect : ShareSheet.CancelButtonRect);
            return true;
        }
        if (StoreReview.IsDialogShown)
        {
            bool submit = _random.Next(2) == 0;
            Aim(submit ? "review: submit" : "review: not now", submit ? StoreReview.SubmitButtonRect : StoreReview.NotNowButtonRect);
            return true;
        }
        return false;
    }

    private void AimOnTitle()
    {
        if (AimAny(TapModes)) return;
        if (AimAny(Links)) return;
        if (_extrasLeft > 0 && AimAny(TitleExtras))
        {
            _extrasLeft--;
            return;
        }
        AimAny(_random.Next(2) == 0 ? ["Btn_Play_Cpu"] : ["Btn_Play_Player"]);
    }

    private void AimInGame()
    {
        var loop = Scenes.FindFirst<CGameLoop>();
        if (loop == null) return;
        switch (GameState(loop))
        {
            case Share:
            case Final:
                _input.TapAt(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
                Count(_aimed, "card / final screen: middle");
                return;
            case Game:
                int player = _random.Next(2);
                var camera = loop._e_cCamera_s[player];
                if (!camera.Exists()) return;
                var p = camera!.WorldToScreenPoint(CBoard.Box_Position(_random.Next(9)) + new Vector3(0f, CBoardModels._M_F_BOX_HEIGHT * 0.5f, 0f));
                _input.TapAt(new Vector2(p.X, p.Y));
                Count(_aimed, "box, player " + (player + 1));
                return;
            default:
                AimAny(["Button"]);
                return;
        }
    }

    /// <summary>Aims at one of the named buttons that can be pressed now, chosen at random; false when none can.</summary>
    private bool AimAny(string[] names)
    {
        _buttons.Clear();
        Scenes.FindAll(_buttons);
        int count = 0;
        Button? chosen = null;
        foreach (var button in _buttons)
        {
            if (!button.IsInteractable || Array.IndexOf(names, button.Object.Name) < 0 || button.GetComponent<RectLayout>() == null) continue;
            if (_random.Next(++count) == 0) chosen = button;
        }
        if (chosen == null) return false;
        _input.TapAt(chosen.GetComponent<RectLayout>()!.ScreenCenter);
        Count(_aimed, chosen.Object.Name);
        return true;
    }

    /// <summary>Aims at the centre of an overlay's rectangle (render pixels from the top left).</summary>
    private void Aim(string what, Rect rect)
    {
        _input.TapAt(new Vector2(rect.X + rect.Width * 0.5f, Screen.Height - (rect.Y + rect.Height * 0.5f)));
        Count(_aimed, what);
    }

    private static void Count(SortedDictionary<string, int> counts, string key) => counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;

    private static Func<T, int> Field<T>(string name)
    {
        var field = typeof(T).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException(typeof(T).Name + " has no field " + name + ".");
        var target = Expression.Parameter(typeof(T));
        return Expression.Lambda<Func<T, int>>(Expression.Convert(Expression.Field(target, field), typeof(int)), target).Compile();
    }
}
