/// <summary>
/// The title scene's texts in English and Japanese: entry i of each table is the text of id i. The font's glyph list
/// is generated from the tables of every C…Texts class (tools/font/glyphs.py).
/// </summary>
internal static class CTitleTexts
{
    internal enum E_TEXT
    {
        TITLE,
        SUBTITLE,
        PLAY_CPU,
        PLAY_PLAYER,
        COLOR_HEAD,
        COLOR_1P,
        COLOR_2P,
        CAMERA_ON,
        CAMERA_OFF,
        INFORMATION,
        TAP_HEAD,
        TAP_1,
        TAP_1_NOTE,
        TAP_2,
        TAP_2_NOTE,
        TAP_3,
        TAP_3_NOTE,
        TAP_5,
        TAP_5_NOTE,
        CLOSE,
        INFO_HEAD,
        LINK_TWITTER,
        LINK_INSTAGRAM,
        LINK_HOMEPAGE,
        LINK_APP,
    }

    internal static readonly string[] _M_S_TEXT_EN_s =
    {
        "KESTROVA",
        "TAP BATTLE",
        "VS CPU",
        "2 PLAYERS",
        "BOX COLOR",
        "1P",
        "2P",
        "CAMERA  ON",
        "CAMERA  OFF",
        "INFO",
        "TAP MODE",
        "1 TAP",
        "One tap takes a box  ·  5 s",
        "1.5 TAP",
        "A tap turns a rival box neutral  ·  5 s",
        "3 TAP",
        "Three taps take a box  ·  10 s",
        "5 TAP",
        "Five taps take a box  ·  15 s",
        "CLOSE",
        "INFORMATION",
        "TWITTER",
        "INSTAGRAM",
        "PROMOTION VIDEO",
        "STORE PAGE",
    };

    internal static readonly string[] _M_S_TEXT_JP_s =
    {
        "ケストロヴァ",
        "タップバトル",
        "CPUと対戦",
        "ふたりで対戦",
        "ボックスの色",
        "1P",
        "2P",
        "カメラ  ON",
        "カメラ  OFF",
        "情報",
        "タップモード",
        "1タップ",
        "1回のタップで獲得  ・  5秒",
        "1.5タップ",
        "相手のボックスはまず中立に  ・  5秒",
        "3タップ",
        "3回のタップで獲得  ・  10秒",
        "5タップ",
        "5回のタップで獲得  ・  15秒",
        "とじる",
        "インフォメーション",
        "TWITTER",
        "INSTAGRAM",
        "紹介動画",
        "ストアページ",
    };

    /// <summary>A text in a language; empty for an id outside the tables.</summary>
    internal static string Get(E_TEXT ini_id, CDataMng.E_LANGUAGE ini_language)
    {
        string[] sTable_s = ini_language == CDataMng.E_LANGUAGE.JP ? _M_S_TEXT_JP_s : _M_S_TEXT_EN_s;
        int i = (int)ini_id;
        return i >= 0 && i < sTable_s.Length ? sTable_s[i] : "";
    }
}
