/*
 * Checks how round results add up to a match result, at two levels. The theory writes each
 * possible sequence straight into the scene's result array, calls _Conclusion after each entry and
 * compares the verdict with the one from Expected. The two facts play whole matches instead and
 * check the gongs, lamps, cards and stored winners. Rounds are counted from 0 throughout.
 */
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GameVerdictTests
{
    private static readonly string[] Results = ["DRAW", "WIN1P", "WIN2P", "TIMEOUT"];

    /// <summary>Every sequence of round results that a match can produce: two rounds when one side won both, else three.</summary>
    public static IEnumerable<object[]> Sequences()
    {
        foreach (string a in Results)
            foreach (string b in Results)
            {
                // Only two wins of the same side stop a match early; two draws or two time-outs go
                // on. Of the 16 pairs 2 stop here and 14 take four third results each, which makes
                // 58 sequences.
                if (a == b && a.StartsWith("WIN", StringComparison.Ordinal))
                {
                    // The outer brackets wrap the array so that the theory receives it as one
                    // argument and not as one per round.
                    yield return [new[] { a, b }];
                    continue;
                }
                foreach (string c in Results) yield return [new[] { a, b, c }];
            }
    }

    /// <summary>The match result told independently: two wins of a side decide at once; after three rounds more wins decide, equal wins draw.</summary>
    private static string Expected(string[] played)
    {
        // Draws and time-outs add to neither side, so WIN1P, DRAW, TIMEOUT counts 1:0 and goes to
        // player 1 after the third round.
        int w1 = played.Count(r => r == "WIN1P"), w2 = played.Count(r => r == "WIN2P");
        if (w1 == 2) return "WIN1P";
        if (w2 == 2) return "WIN2P";
        if (played.Length < 3) return "NONE";
        return w1 > w2 ? "WIN1P" : w2 > w1 ? "WIN2P" : "DRAW";
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_verdict_after_each_round_follows_the_wins_with_time_outs_as_draws(string[] sequence)
    {
        using var g = new GameSceneFixture(new GameSetup { RecordSounds = false });
        g.Frame();
        // This is the scene's own array and not a copy: what is written into it below is what
        // _Conclusion judges.
        var winners = g.Get<Array>("_m_iWinner_s");
        for (int r = 0; r < sequence.Length; r++)
        {
            winners.SetValue(GameSceneFixture.Enum("_E_RESULT", sequence[r]), r);
            var played = sequence.Take(r + 1).ToArray();
            // Cleared before each call so that the count below covers this verdict only.
            g.Log.Clear();

            string verdict = g.Call("_Conclusion")!.ToString()!;

            Assert.Equal(Expected(played), verdict);
            // Whatever is not a win counts as a draw, so WIN1P, TIMEOUT must be logged as 1, 0 and
            // 1.
            int w1 = played.Count(x => x == "WIN1P"), w2 = played.Count(x => x == "WIN2P"), d = played.Length - w1 - w2;
            Assert.Equal(1, g.LogCount("１Ｐ:" + w1 + "  ２Ｐ:" + w2 + "  引き分け:" + d));
            // A match ends only at the last round of its sequence.
            Assert.Equal(r == sequence.Length - 1, verdict != "NONE");
        }
    }

    [Fact]
    public void Two_wins_of_player_1_end_the_match_after_two_rounds_with_the_final_gong_and_two_cards()
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1 });
        g.PlayRound("WIN1P");
        // Both were ready before 2.8 s into START: no round call.
        Assert.Equal(0, g.Voice("ROUND1"));
        Assert.Equal(1, g.SE("GONG_FINSH"));
        Assert.Equal(0, g.SE("GONG_FINAL"));
        g.LeaveCard();
        Assert.Equal(("WAIT", 1), (g.State, g.Round));

        g.PlayRound("WIN1P");
        Assert.Equal(1, g.SE("GONG_FINAL"));
        g.LeaveCard();

        Assert.Equal("FINAL", g.State);
        Assert.Equal(1, g.Round);
        // The round that was not played keeps NONE, and its card, signs and lamp stay off below.
        Assert.Equal(["WIN1P", "WIN1P", "NONE"], new[] { g.Winner(0), g.Winner(1), g.Winner(2) });
        Assert.True(g.Loop._e_cGO_Result!.ActiveSelf);
        Assert.Equal([true, true, false], g.Loop._e_cImg_Capture_s.Select(c => c!.Object.ActiveSelf));
        // Index 0 is the sign for a win, 1 for a defeat and 2 for a draw, so the two players'
        // arrays mirror each other.
        Assert.Equal([true, false, false], g.Loop._e_cGO_Result_1P_s.Select(o => o!.ActiveSelf));
        Assert.Equal([false, true, false], g.Loop._e_cGO_Result_2P_s.Select(o => o!.ActiveSelf));
        Assert.True(g.Loop._e_cGO_Round1_1P_s[0]!.ActiveSelf && g.Loop._e_cGO_Round2_1P_s[0]!.ActiveSelf);
        Assert.True(g.Loop._e_cGO_Round1_2P_s[1]!.ActiveSelf && g.Loop._e_cGO_Round2_2P_s[1]!.ActiveSelf);
        Assert.All(g.Loop._e_cGO_Round3_1P_s.Concat(g.Loop._e_cGO_Round3_2P_s), o => Assert.False(o!.ActiveSelf));
        Assert.True(g.Loop._e_cGO_Lamp_Win1P_s[0]!.ActiveSelf && g.Loop._e_cGO_Lamp_Win1P_s[1]!.ActiveSelf);
        Assert.False(g.Loop._e_cGO_Lamp_Win1P_s[2]!.ActiveSelf);
        Assert.False(g.Loop._e_cImg_Photo!.Object.ActiveSelf);
    }

    [Fact]
    public void A_win_and_a_draw_lead_to_a_third_round_and_a_played_draw_is_told_apart_from_a_time_out()
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1 });
        g.PlayRound("WIN2P");
        g.LeaveCard();
        g.PlayRound("DRAW");
        // The final gong belongs to the round that decides the match; at one win and a draw the
        // match is still open.
        Assert.Equal(0, g.SE("GONG_FINAL"));
        g.LeaveCard();
        Assert.Equal(("WAIT", 2), (g.State, g.Round));
        g.PlayRound("TIMEOUT");
        Assert.Equal(1, g.SE("GONG_FINAL"));
        g.LeaveCard();

        Assert.Equal(["WIN2P", "DRAW", "TIMEOUT"], new[] { g.Winner(0), g.Winner(1), g.Winner(2) });
        Assert.Equal("FINAL", g.State);
        Assert.Equal([false, true, false], g.Loop._e_cGO_Result_1P_s.Select(o => o!.ActiveSelf));
        Assert.Equal([true, false, false], g.Loop._e_cGO_Result_2P_s.Select(o => o!.ActiveSelf));
        Assert.All(g.Loop._e_cImg_Capture_s, c => Assert.True(c!.Object.ActiveSelf));
        // A played draw and a time-out show the same sign at index 2 and log the same line; only
        // the stored winners tell them apart.
        Assert.True(g.Loop._e_cGO_Round2_1P_s[2]!.ActiveSelf && g.Loop._e_cGO_Round3_2P_s[2]!.ActiveSelf);
        Assert.Equal(2, g.LogCount("結果：引き分け"));
        Assert.Equal(1, g.LogCount("結果：２Ｐ勝利"));
    }
}
