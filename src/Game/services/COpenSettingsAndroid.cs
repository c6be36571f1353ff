using Kestrova.Engine.Services.Phone;

/// <summary>Opens this app's page in the phone's system settings, where the camera permission can be granted.</summary>
public class COpenSettingsAndroid
{
    private const string _M_S_URI_CLASS = "android.net.Uri";
    private const string _M_S_INTENT_CLASS = "android.content.Intent";
    private const string _M_S_ACTION = "android.settings.APPLICATION_DETAILS_SETTINGS";
    private const string _M_S_CATEGORY = "android.intent.category.DEFAULT";
    private const int _M_I_FLAG_NEW_TASK = 0x10000000;

    /// <summary>
    /// Builds the settings intent for this app's package and starts it. When a call fails the rest is skipped; every
    /// reference obtained is released, in the order intent, address, address class, activity.
    /// </summary>
    public static void Open()
    {
        NativeObject? cActivity = null;
        NativeClass? cUriClass = null;
        NativeObject? cUri = null;
        NativeObject? cIntent = null;
        try
        {
            cActivity = _GetActivity();
            if (cActivity == null) return;
            string? sPackage = cActivity.Call<string>("getPackageName");
            cUriClass = new NativeClass(_M_S_URI_CLASS);
            cUri = cUriClass.CallStatic<NativeObject>("fromParts", "package", sPackage, null);
            cIntent = new NativeObject(_M_S_INTENT_CLASS, _M_S_ACTION, cUri);
            cIntent.Call("addCategory", _M_S_CATEGORY);
            cIntent.Call("setFlags", _M_I_FLAG_NEW_TASK);
            cActivity.Call("startActivity", cIntent);
        }
        catch (Exception e)
        {
            Debug.LogWarning("設定画面を開けませんでした:" + e.Message);
        }
        finally
        {
            cIntent?.Dispose();
            cUri?.Dispose();
            cUriClass?.Dispose();
            cActivity?.Dispose();
        }
    }

    /// <summary>The running activity, from the engine's player class; the class reference is released at once.</summary>
    private static NativeObject? _GetActivity()
    {
        using var cPlayer = new NativeClass(PhoneOs.PlayerClassName);
        return cPlayer.GetStatic<NativeObject>("currentActivity");
    }
}
