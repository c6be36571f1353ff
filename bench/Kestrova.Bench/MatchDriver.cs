using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;

namespace Kestrova.Bench;

/// <summary>
/// Plays the whole game as a player would against the CPU: on the title, after a pause, the CPU play mode and the
/// 3-tap mode; in the game scene, player 1's start button, taps on the lower half's boxes every few frames, and a
/// tap on the middle of the screen to leave each card and the final screen (when asked, the share button first, on the
/// first card); the interstitial closes by itself. A match is counted when the title is back. Deciding and watching
/// allocate nothing.
/// </summary>
internal sealed class MatchDriver
{
    public const string TitleScene = "Scenes_Title", GameScene = "Scenes_Game";
    private const int Start = 1, Game = 2, Share = 5, Final = 6;

    /// <summary>The game scene's state while a round is played.</summary>
    public const int PlayState = Game;

    /// <summary>The game scene's state while a round's result card is shown.</summary>
    public const int CardState = Share;
    private const float TitlePause = 2.5f;
    private static readonly Func<CGameLoop, int> GameState = Field<CGameLoop>("_m_iState");
    private readonly DriverInput _input = new();
    private readonly Vector2[] _boxPoints = new Vector2[9];
    private readonly Random _random;
    private CTitleLoop? _title;
    private CGameLoop? _game;
    private bool _modeChosen;
    private bool _started;
    private bool _shared;
    private double _titleSince;
    private int _tapGap;

    public MatchDriver(int seed) => _random = new Random(seed);

    /// <summary>While true every renderer feature is kept switched off (the game adds its own again when it finds it missing, so it is switched off, not removed).</summary>
    public bool FeaturesOff { get; set; }

    /// <summary>While true the driver presses the share button on the first result card of each match before leaving it.</summary>
    public bool ShareOnCard { get; set; }

    /// <summary>True from the decision to press the share button until the frame that presses it has run.</summary>
    public bool SharePressNext { get; private set; }

    /// <summary>While true the driver stays on the title and lets its demo play.</summary>
    public bool StayOnTitle { get; set; }

    /// <summary>True while the title scene runs.</summary>
    public bool OnTitle => _title.Exists() && Scenes.Active.Name == TitleScene;

    /// <summary>Matches played back to the title.</summary>
    public int Matches { get; private set; }

    /// <summary>True while the game scene runs.</summary>
    public bool InGame => _game.Exists() && Scenes.Active.Name == GameScene;

    /// <summary>The game scene's state, -1 outside it.</summary>
    public int State => _game.Exists() ? GameState(_game!) : -1;

    /// <summary>Takes over the input and sets the stand-ins as a player with a working network would meet them.</summary>
    public void Install()
    {
        Kestrova.Engine.Input.Input.Source = _input;
        Ads.Mode = AdMode.Now;
        ShareSheet.Mode = ShareMode.Auto;
        StoreReview.Mode = ReviewMode.Decline;
        Application.UrlOpener = _ => { };
    }

    /// <summary>Builds the first scene (the title).</summary>
    public void Load() => Kestrova.Engine.Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);

    /// <summary>Decides the input of the next frame; call after each frame.</summary>
    public void Step()
    {
        SharePressNext = false;
        if (FeaturesOff)
        {
            var features = RenderPipeline.Features;
            for (int i = 0; i < features.Count; i++) features[i].IsActive = false;
        }
        string active = Scenes.Active.Name;
        if (active == TitleScene)
        {
            if (!_title.Exists())
            {
                if (_game != null) Matches++;
                _game = null;
                _title = Scenes.FindFirst<CTitleLoop>();
                _modeChosen = false;
                _titleSince = Clock.Time;
            }
            if (_title != null && !_modeChosen && !StayOnTitle && Clock.Time - _titleSince > TitlePause)
            {
                _modeChosen = true;
                _title.Button_Play_Cpu();
                _title.Button_Tap_3();
            }
            return;
        }
        if (active != GameScene) return;
        if (!_game.Exists())
        {
            _game = Scenes.FindFirst<CGameLoop>();
            if (_game == null) return;
            _title = null;
            _started = false;
            _shared = false;
            for (int i = 0; i < _boxPoints.Length; i++)
            {
                var p = _game._e_cCamera_s[0]!.WorldToScreenPoint(CBoard.Box_Position(i) + new Vector3(0f, CBoardModels._M_F_BOX_HEIGHT * 0.5f, 0f));
                _boxPoints[i] = new Vector2(p.X, p.Y);
            }
        }
        if (--_tapGap > 0) return;
        switch (GameState(_game!))
        {
            case Start:
                if (!_started && _game!._e_cGO_TapToStart is { ActiveSelf: true })
                {
                    _started = true;
                    _game.Button_Start_1P();
                }
                _tapGap = 10;
                break;
            case Game:
                _input.Tap(_boxPoints[_random.Next(_boxPoints.Length)]);
                _tapGap = 6 + _random.Next(6);
                break;
            case Share when ShareOnCard && !_shared:
                // The share button, once the card shows it; the card is left afterwards.
                if (_game!.GetComponent<CShare>()?._e_cGO_Btn_Share is { ActiveInHierarchy: true } button)
                {
                    _shared = true;
                    SharePressNext = true;
                    _input.Tap(button.GetComponent<RectLayout>()!.ScreenCenter);
                    _tapGap = 30;
                }
                break;
            case Share:
            case Final:
                _input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
                _started = false;
                _tapGap = 30;
                break;
            default:
                _started = false;
                _tapGap = 10;
                break;
        }
    }

    private static Func<T, int> Field<T>(string name)
    {
        var field = typeof(T).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException(typeof(T).Name + " has no field " + name + ".");
        var target = Expression.Parameter(typeof(T));
        return Expression.Lambda<Func<T, int>>(Expression.Convert(Expression.Field(target, field), typeof(int)), target).Compile();
    }
}
