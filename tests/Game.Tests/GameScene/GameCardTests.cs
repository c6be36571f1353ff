/*
 * Plays rounds of a two-player game through GameSceneFixture and checks the result card that
 * follows: its captured picture, share button, advertising banner and camera hint. A test usually
 * plays a round to a chosen result, waits for the SHARE state, looks at the scene, and then leaves
 * the card by a touch or LeaveCard. What a card brings depends on how many came before, so the
 * order of the rounds matters. Checks made right on reaching SHARE see the frame of the capture
 * itself, and one more Frame call shows what appears after it. Private state is read by field
 * name.
 */
using System.Numerics;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GameCardTests
{
    /// <summary>
    /// Both sides are played by hand with the shortest tap setting used here, and the optional
    /// arguments set only what decides the hint and its wording.
    /// </summary>
    private static GameSceneFixture Player(SystemLanguage language = SystemLanguage.English, bool cameraSwitch = false, int gameCount = 0, int? msgCount = null) =>
        new(new GameSetup
        {
            Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1,
            Language = language, CameraSwitch = cameraSwitch, GameCount = gameCount, MsgCount = msgCount,
        });

    private static bool IsUnder(SceneObject o, SceneObject group)
    {
        // The walk starts at the object itself, so a group counts as being under itself. It ends
        // with false once a root has no parent.
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object == group) return true;
        return false;
    }

    private static bool ShareFlag(GameSceneFixture g, string field) =>
        (bool)typeof(CShare).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(g.Share)!;

    [Fact]
    public void The_start_step_orders_the_canvas_with_the_fade_over_the_play_card_and_share_groups_and_the_connecting_overlay_on_top()
    {
        using var g = Player();
        // One frame lets the start step run; before it the canvas order and the texts are not yet
        // settled.
        g.Frame();
        var canvas = g.Loop._e_cGO_Canvas!.Transform;
        var names = Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Object.Name).ToArray();
        // Child order is drawing order within a canvas, so a later name covers an earlier one:
        // Fade_All lies over Share, and Connecting over everything else.
        Assert.Equal(["Round", "TapToStart", "Start", "Finish", "Txt_Graphics", "GameUI", "RoundResult", "Share", "Fade_All", "Connecting"], names);
        Assert.Same(g.Loop._e_cGO_Result, g.Loop._e_cGO_RoundResult!.Transform.GetChild(g.Loop._e_cGO_RoundResult.Transform.ChildCount - 1).Object);
        // The photo canvas is a canvas of its own, so its place below the main one comes from the
        // sort order and not from the child order.
        Assert.True(g.Loop._e_cCanvasPhoto_Scaler!.GetComponent<Canvas>()!.SortOrder < canvas.Object.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(new Vector2(648, 1152), g.Loop._e_cCanvasPhoto_Scaler.ReferenceResolution);
        Assert.EndsWith("648 x 1152  EN  Build:" + new CRNUT_Version().Get_BuildDate(), g.Loop._e_cTMP_Graphics!.Text, StringComparison.Ordinal);
        Assert.True(g.Loop._e_cGO_Logo_EN!.ActiveSelf);
        Assert.False(g.Loop._e_cGO_Logo_JP!.ActiveSelf);
    }

    [Fact]
    public void The_card_is_captured_at_the_end_of_its_frame_and_the_share_controls_come_after_the_capture()
    {
        using var g = Player();
        g.PlayRound("WIN1P");
        g.UntilState("DROP");
        // In DROP the texture already exists and is assigned to the card's image, but it is still
        // opaque black because nothing has been captured. The reference is kept, so the later
        // checks prove that the same texture is filled in place.
        var card = g.Get<Texture2D?[]>("_m_cTex_Capture_s")[0]!;
        Assert.Equal((648, 1152, TextureFormat.RGB24), (card.Width, card.Height, card.Format));
        Assert.Same(card, g.Loop._e_cImg_Capture_s[0]!.Texture);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), card.GetPixel(10, 10));

        g.UntilState("SHARE");

        var drawn = g.Game.Backend.LastCanvasItems;
        Assert.Contains(drawn, item => IsUnder(item.Graphic.Object, g.Loop._e_cGO_RoundResult!));
        // The share group is already active at this point yet missing from the drawn items: it was
        // switched on after the canvases were drawn, which keeps its buttons out of the picture.
        Assert.DoesNotContain(drawn, item => IsUnder(item.Graphic.Object, g.Loop._e_cGO_Share!));
        Assert.True(g.Loop._e_cGO_Share!.ActiveSelf);
        // The card must match the finished frame byte for byte. Pixel (10, 10) then ties it to the
        // scene, showing the first camera's clear colour with alpha forced to 1.
        Assert.Equal(Runtime.CaptureFrame().Pixels, card.PixelData.ToArray());
        Assert.Equal(g.Loop._e_cCamera_s[0]!.ClearColor with { A = 1f }, card.GetPixel(10, 10), new ColorComparer());

        // The next frame is the first to draw the share controls.
        g.Frame();
        Assert.Contains(g.Game.Backend.LastCanvasItems, item => IsUnder(item.Graphic.Object, g.Loop._e_cGO_Share!));
    }

    [Fact]
    public void A_tap_on_the_share_button_or_during_a_share_does_not_leave_the_card()
    {
        using var g = Player();
        g.PlayRound("WIN1P");
        g.UntilState("SHARE");
        g.Frame();
        var button = g.Share._e_cGO_Btn_Share!;
        g.Tap(button);
        Assert.True(g.Share.Is_Open());
        Assert.Equal("SHARE", g.State);
        // This touch would normally leave the card, but while the share is open the state has to
        // stay SHARE.
        g.TouchCardNext();
        g.Frame();
        Assert.Equal("SHARE", g.State);
        // The picture is written in the background, so the test waits for the file before it steps
        // frames until the share reports back.
        Assert.True(ScreenCapture.WaitForWrites(TimeSpan.FromSeconds(10)));
        g.Until(() => !g.Share.Is_Open(), 100, "share reported");
        Assert.Single(ShareSheet.Shares);
        Assert.True(button.ActiveSelf);

        // The same touch now works: with the share closed it leads to WAIT, and the round number
        // reads 1.
        g.TouchCardNext();
        g.Frame();
        Assert.Equal(("WAIT", 1), (g.State, g.Round));
    }

    [Fact]
    public void The_second_cards_capture_brings_the_banner_with_its_back_panel_from_the_banners_area_and_the_others_bring_none()
    {
        using var g = Player();
        g.PlayRound("WIN1P");
        g.UntilState("SHARE");
        g.Frame();
        // The first card belongs to the camera hint, so neither the banner nor its back panel may
        // be there.
        Assert.False(g.Loop._e_cGO_AdBannerBack!.ActiveSelf);
        Assert.Empty(Ads.Banners);
        g.LeaveCard();

        g.PlayRound("WIN2P");
        g.UntilState("SHARE");
        var panel = g.Loop._e_cGO_AdBannerBack.GetComponent<RectLayout>()!;
        var area = g.Banner.Get_BackArea();
        // No extra frame is run after SHARE is reached, so banner and panel must both be up in the
        // capture's own frame.
        Assert.Single(Ads.Banners);
        Assert.True(g.Loop._e_cGO_AdBannerBack.ActiveSelf);
        // The area's Y counts downwards from the top while layout positions grow upwards, hence
        // the sign: an area 100 pixels down gives an anchored Y of -100.
        Assert.Equal(new Vector2(area.X, -area.Y), panel.AnchoredPosition);
        Assert.Equal(new Vector2(area.Width, area.Height), panel.SizeDelta);
        Assert.True(area.Height > 0f && area.Y > 0f);
        // The panel's anchors and pivot sit at the canvas's top-left corner in render pixels: it covers the area measured from the top.
        var onScreen = panel.ScreenRect;
        // Screen rectangles are measured from the bottom, so the panel's top edge, Y plus height,
        // must equal the screen height minus the area's distance from the top.
        Assert.Equal(Screen.Height - area.Y, onScreen.Y + onScreen.Height, 2);
        Assert.Equal(area.Height, onScreen.Height, 2);
        Assert.True(ShareFlag(g, "_m_bAdBanner_Visible"));

        g.LeaveCard();
        Assert.Empty(Ads.Banners);
        Assert.False(g.Loop._e_cGO_AdBannerBack.ActiveSelf);
        Assert.False(ShareFlag(g, "_m_bAdBanner_Visible"));

        g.PlayRound("DRAW");
        g.UntilState("SHARE");
        // The extra frame gives a late banner the chance to show itself before the third card is
        // found to have neither banner nor hint.
        g.Frame();
        Assert.Empty(Ads.Banners);
        Assert.False(g.Loop._e_cGO_AdBannerBack.ActiveSelf);
        Assert.False(g.Loop._e_cGO_CamMsg!.ActiveSelf);
    }

    /// <summary>
    /// The rows agree with a hint that shows when the game count is even and the message count is
    /// below 3. Showing it adds one to the stored count: 2 becomes 3, -1 becomes 0, and null counts
    /// as 0 and becomes 1. When it stays hidden, as for counts 0 and 3 or for game count 1, the
    /// number is unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, null, false, false, true, 1)]
    [InlineData(0, -1, true, false, true, 0)]
    [InlineData(2, 2, false, true, true, 3)]
    [InlineData(4, 1, true, true, true, 2)]
    [InlineData(0, 3, false, true, false, 3)]
    [InlineData(1, 0, true, false, false, 0)]
    [InlineData(3, 1, false, false, false, 1)]
    public void The_first_card_brings_the_camera_hint_on_its_schedule_in_the_variant_of_language_and_camera_switch(
        int gameCount, int? msgCount, bool japanese, bool cameraSwitch, bool shown, int written)
    {
        using var g = Player(japanese ? SystemLanguage.Japanese : SystemLanguage.English, cameraSwitch, gameCount, msgCount);
        g.PlayRound("WIN1P");
        g.UntilState("SHARE");

        var l = g.Loop;
        var variants = new Dictionary<string, SceneObject>
        {
            ["JP_1P_OFF"] = l._e_cGO_CamMsg_JP_1P_OFF!, ["JP_1P_ON"] = l._e_cGO_CamMsg_JP_1P_ON!,
            ["JP_2P_OFF"] = l._e_cGO_CamMsg_JP_2P_OFF!, ["JP_2P_ON"] = l._e_cGO_CamMsg_JP_2P_ON!,
            ["EN_1P_OFF"] = l._e_cGO_CamMsg_EN_1P_OFF!, ["EN_1P_ON"] = l._e_cGO_CamMsg_EN_1P_ON!,
            ["EN_2P_OFF"] = l._e_cGO_CamMsg_EN_2P_OFF!, ["EN_2P_ON"] = l._e_cGO_CamMsg_EN_2P_ON!,
        };
        string language = japanese ? "JP" : "EN", sw = cameraSwitch ? "ON" : "OFF";
        // Each player has a separate half, so a shown hint means exactly two active variants:
        // Japanese with the switch on gives JP_1P_ON and JP_2P_ON. A hidden hint expects none.
        var expected = shown ? new[] { language + "_1P_" + sw, language + "_2P_" + sw } : [];
        Assert.Equal(shown, l._e_cGO_CamMsg!.ActiveSelf);
        Assert.Equal(expected.Order(), variants.Where(v => v.Value.ActiveSelf).Select(v => v.Key).Order());
        Assert.Equal(shown, ShareFlag(g, "_m_bCamMsg_Visible"));
        string file = Path.Combine(g.Game.DataDir, "msg_count.txt");
        // A missing file is read as 0, so a hint that was not shown need not have created one.
        Assert.Equal(written, File.Exists(file) ? int.Parse(File.ReadAllText(file).Trim(), System.Globalization.CultureInfo.InvariantCulture) : 0);

        g.LeaveCard();
        Assert.False(l._e_cGO_CamMsg.ActiveSelf);
        // Leaving the card has to clear all eight variants, not just their parent, or an old one
        // would reappear when the parent is next activated.
        Assert.All(variants.Values, v => Assert.False(v.ActiveSelf));
        Assert.False(l._e_cAni_CamMsg_2P!.Object.ActiveSelf);
    }

    [Fact]
    public void Closing_the_camera_hint_folds_both_halves_away_and_a_tap_where_it_was_then_leaves_the_card()
    {
        using var g = Player();
        g.PlayRound("WIN1P");
        g.UntilState("SHARE");
        g.Frame();
        var hint = g.Loop._e_cAni_CamMsg_1P!;
        var box1 = GameSceneFixture.Child(hint.Object, "Box_1P");
        var box2 = GameSceneFixture.Child(hint.Object, "Box_2P");
        // The position is taken while the box is open, so that the same point can be touched
        // before and after closing.
        var where = box1.GetComponent<RectLayout>()!.ScreenCenter;
        g.TouchNext(where);
        g.Frame();
        // The open hint swallows a touch on its box, which would otherwise have left the card.
        Assert.Equal("SHARE", g.State);

        g.Tap(GameSceneFixture.Child(box1, "Btn_Close"));
        // The flag drops as soon as the button is tapped, while the boxes stay until the Close
        // animation has played; the 20 frames below give it time to end.
        Assert.False(ShareFlag(g, "_m_bCamMsg_Visible"));
        Assert.Equal("Close", hint.CurrentState!.Name);
        g.Frames(20);
        Assert.False(box1.ActiveSelf);
        Assert.False(box2.ActiveSelf);

        g.TouchNext(where);
        g.Frame();
        Assert.Equal(("WAIT", 1), (g.State, g.Round));
    }

    /// <summary>Colours equal to within one step of an 8-bit channel.</summary>
    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        /// <summary>
        /// The tolerance is half a step, 0.5 / 255 or about 0.002 per channel, which is the most
        /// that rounding a float to the nearest 8-bit level can shift it.
        /// </summary>
        public bool Equals(Color a, Color b) =>
            Math.Abs(a.R - b.R) <= 0.5f / 255f && Math.Abs(a.G - b.G) <= 0.5f / 255f && Math.Abs(a.B - b.B) <= 0.5f / 255f && Math.Abs(a.A - b.A) <= 0.5f / 255f;

        /// <summary>
        /// Colours that count as equal may differ in value, so a hash built from their channels
        /// could disagree; a constant keeps equal colours on equal hashes.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
