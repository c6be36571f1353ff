/*
 * Answers the calls that NativeClass and NativeObject forward, by matching class name, member name
 * and arguments against a short fixed set; a call that matches nothing throws NativeException.
 * Objects travel as NativeObject references whose State is an Activity, a UriText or a
 * NativeIntent. To open the settings page, a caller gets the activity from GetStatic, an address
 * from CallStatic and an intent from Construct, then passes the intent to startActivity through
 * Call, which hands it to PhoneOs.
 */
using System.Globalization;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Services.Phone;

/// <summary>The simulated phone system behind the native references: the player's activity, addresses and intents.</summary>
internal sealed class NativeSystem
{
    public const string ActivityClass = "android.app.Activity";
    public const string UriClass = "android.net.Uri";
    public const string IntentClass = "android.content.Intent";
    public const string SettingsAction = "android.settings.APPLICATION_DETAILS_SETTINGS";

    private sealed class Activity
    {
        public override string ToString() => ActivityClass;
    }

    public object? GetStatic(string className, string field)
    {
        // Each read wraps a new Activity in its own reference, which the caller releases
        // separately.
        if (className == PhoneOs.PlayerClassName && field == "currentActivity") return new NativeObject(ActivityClass, new Activity());
        throw new NativeException("No static field " + field + " in " + className + ".");
    }

    public object? CallStatic(string className, string method, object?[] args)
    {
        if (className == UriClass && method == "fromParts" && args.Length == 3)
        {
            string scheme = Text(args[0], "scheme");
            string part = Text(args[1], "scheme-specific part");
            // A fragment that is not text counts as none, so ("package", "com.example.kestrova",
            // null) gives "package:com.example.kestrova", the form PhoneOs.StartActivity compares
            // with.
            string? fragment = args[2] as string;
            return new NativeObject(UriClass, new UriText(scheme + ":" + part + (fragment != null ? "#" + fragment : "")));
        }
        throw new NativeException("No static method " + method + " with " + args.Length + " arguments in " + className + ".");
    }

    public object Construct(string className, object?[] args)
    {
        if (className == IntentClass && args.Length == 2 && args[0] is string action)
        {
            string? data = args[1] switch
            {
                null => null,
                NativeObject { State: UriText uri } => uri.Text,
                _ => throw new NativeException("An intent's address must be an address."),
            };
            return new NativeIntent(action, data);
        }
        throw new NativeException("No constructor of " + className + " with " + args.Length + " arguments.");
    }

    public object? Call(NativeObject target, string method, object?[] args)
    {
        // The state's type picks the case, not ClassName; a known method with the wrong arguments
        // fails its guard and reaches the throw below.
        switch (target.State)
        {
            case Activity when method == "getPackageName" && args.Length == 0:
                return PhoneOs.PackageName;
            case Activity when method == "startActivity" && args.Length == 1 && args[0] is NativeObject { State: NativeIntent intent }:
                // Throws NativeException unless the intent asks for the settings page of the
                // current package.
                PhoneOs.StartActivity(intent);
                return null;
            case Activity when method == "moveTaskToBack" && args.Length == 1 && args[0] is bool:
                PhoneOs.MoveToBackground();
                return true;
            case NativeIntent intent when method == "addCategory" && args.Length == 1:
                intent.AddCategory(Text(args[0], "category"));
                // Hands back the same reference, so disposing both it and the result records one
                // release.
                return target;
            case NativeIntent intent when method == "setFlags" && args.Length == 1 && args[0] is int flags:
                intent.Flags = flags;
                return target;
            case NativeIntent intent when method == "addFlags" && args.Length == 1 && args[0] is int flags:
                // Adds bits where setFlags replaces them: 1 then 2 gives 3.
                intent.Flags |= flags;
                return target;
        }
        throw new NativeException("No method " + method + " with " + args.Length + " arguments in " + target.ClassName + ".");
    }

    /// <summary>
    /// Invariant formatting keeps the recorded call text the same under every culture: 1.5 is never
    /// "1,5".
    /// </summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        NativeObject o => o.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string Text(object? value, string what) =>
        value as string ?? throw new NativeException("The " + what + " must be text.");

    private sealed record UriText(string Text)
    {
        /// <summary>
        /// Replaces the record's generated text, so recorded calls show the bare address.
        /// </summary>
        public override string ToString() => Text;
    }
}
