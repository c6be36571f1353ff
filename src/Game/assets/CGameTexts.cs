/// <summary>
/// The texts of the game scene in English and Japanese, one row per text. The font's glyph list is generated from
/// these tables (tools/font/glyphs.py), so every text drawn in the scene comes from here.
/// </summary>
internal static class CGameTexts
{
    internal enum E_TEXT
    {
        ROUND_1,
        ROUND_2,
        ROUND_3,
        TAP_TO_START,
        FIGHT,
        WIN,
        LOSE,
        DRAW,
        VERDICT_WIN,
        VERDICT_LOSE,
        VERDICT_DRAW,
        CARD_ROUND_1,
        CARD_ROUND_2,
        CARD_ROUND_3,
        SHARE,
        CLOSE,
        CONNECTING,
        CAMMSG_ON,
        CAMMSG_OFF,
        LOGO,
        COUNT,
    }

    // Columns: English, Japanese; rows in the order of E_TEXT.
    private static readonly string[,] _M_S_TEXT_s =
    {
        { "ROUND 1", "ラウンド １" },
        { "ROUND 2", "ラウンド ２" },
        { "ROUND 3", "ラウンド ３" },
        { "TAP TO START", "タップでスタート" },
        { "FIGHT!", "ファイト！" },
        { "WIN", "勝ち" },
        { "LOSE", "負け" },
        { "DRAW", "引き分け" },
        { "VICTORY", "勝利" },
        { "DEFEAT", "敗北" },
        { "DRAW", "引き分け" },
        { "R1", "第１戦" },
        { "R2", "第２戦" },
        { "R3", "第３戦" },
        { "SHARE", "シェア" },
        { "CLOSE", "閉じる" },
        { "Connecting…", "接続中…" },
        { "The front camera takes your photo\nat each round's result.\nYou can switch it off on the title screen.",
          "ラウンドの結果でフロントカメラが\n写真を撮ります。\nタイトル画面でオフにできます。" },
        { "Switch the camera on at the title screen\nto take a photo of the players\nat each round's result!",
          "タイトル画面でカメラをオンにすると、\nラウンドの結果で\nプレイヤーの写真を撮ります！" },
        { "KESTROVA", "ケストロヴァ" },
    };

    /// <summary>A text in a language.</summary>
    internal static string Get(E_TEXT ini_text, CDataMng.E_LANGUAGE ini_language)
    {
        int iRow = (int)ini_text;
        if (iRow < 0 || iRow >= _M_S_TEXT_s.GetLength(0)) return "";
        return _M_S_TEXT_s[iRow, ini_language == CDataMng.E_LANGUAGE.JP ? 1 : 0];
    }

    /// <summary>The round call of a round index (0, 1 or 2).</summary>
    internal static string Round(int ini_round, CDataMng.E_LANGUAGE ini_language) =>
        Get(ini_round <= 0 ? E_TEXT.ROUND_1 : ini_round == 1 ? E_TEXT.ROUND_2 : E_TEXT.ROUND_3, ini_language);

    /// <summary>Every text of the table, both languages.</summary>
    internal static IEnumerable<string> All()
    {
        for (int i = 0; i < _M_S_TEXT_s.GetLength(0); i++)
        {
            yield return _M_S_TEXT_s[i, 0];
            yield return _M_S_TEXT_s[i, 1];
        }
    }
}
