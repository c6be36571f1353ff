using System.Globalization;

/// <summary>
/// Text forms of the values in settings files and tables, read and written with "." as the decimal point whatever
/// the device's language.
/// </summary>
internal static class CRNUT_TextValue
{
    private const NumberStyles _M_I_FLOAT_STYLE = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>"True"/"False" in any case, else an integer: 1 or more is true, 0 or less false.</summary>
    public static bool Try_Bool(string ins_text, out bool outb_value)
    {
        if (bool.TryParse(ins_text, out outb_value)) return true;
        if (!Try_Int(ins_text, out int number)) return false;
        outb_value = number >= 1;
        return true;
    }

    /// <summary>A signed 32-bit decimal integer with optional white space around it.</summary>
    public static bool Try_Int(string ins_text, out int outi_value) =>
        int.TryParse(ins_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out outi_value);

    /// <summary>
    /// A finite 32-bit float; a comma between two digits before the decimal point and the exponent is digit grouping,
    /// any other comma does not parse; NaN, infinity and overflow do not parse.
    /// </summary>
    public static bool Try_Float(string ins_text, out float outf_value)
    {
        if (_Has_Commas_Between_Digits(ins_text) && float.TryParse(ins_text, _M_I_FLOAT_STYLE, CultureInfo.InvariantCulture, out outf_value) && float.IsFinite(outf_value)) return true;
        outf_value = 0f;
        return false;
    }

    /// <summary>True when every comma stands between two digits, before any decimal point or exponent.</summary>
    private static bool _Has_Commas_Between_Digits(string ins_text)
    {
        bool bFraction = false;
        for (int i = 0; i < ins_text.Length; i++)
        {
            char c = ins_text[i];
            if (c == '.' || c == 'e' || c == 'E') bFraction = true;
            else if (c == ',' && (bFraction || i == 0 || i == ins_text.Length - 1 || !char.IsAsciiDigit(ins_text[i - 1]) || !char.IsAsciiDigit(ins_text[i + 1])))
                return false;
        }
        return true;
    }

    public static string Bool_Text(bool inb_value) => inb_value ? "True" : "False";

    public static string Int_Text(int ini_value) => ini_value.ToString(CultureInfo.InvariantCulture);

    /// <summary>General format with up to 7 significant digits (0.5, 1.234568E+07).</summary>
    public static string Float_Text(float inf_value) => inf_value.ToString("G7", CultureInfo.InvariantCulture);
}
