/*
 * Runs the game's logging, pause and debug key calls inside a headless game and reads back what
 * reached its log, the break counter or the key queries. Logging is open when the build is a
 * development build or when export is switched on, so each test picks that pair first and then
 * logs, mostly through DebugProbe. The prefix has to name the probe method that made the call,
 * which is checked for plain calls, inlined callers and a caller that ends with the call. The last
 * test scripts key events by frame number and steps the runtime to meet them.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

public sealed class DebugTests
{
    [Theory]
    [InlineData("Plain", LogLevel.Info, "INFO")]
    [InlineData("PlainContext", LogLevel.Info, "INFO")]
    [InlineData("Warning", LogLevel.Warning, "WARNING")]
    [InlineData("WarningContext", LogLevel.Warning, "WARNING")]
    [InlineData("Error", LogLevel.Error, "ERROR")]
    [InlineData("ErrorContext", LogLevel.Error, "ERROR")]
    [InlineData("Format", LogLevel.Info, "INFO")]
    [InlineData("FormatContext", LogLevel.Info, "INFO")]
    [InlineData("WarningFormat", LogLevel.Warning, "WARNING")]
    [InlineData("WarningFormatContext", LogLevel.Warning, "WARNING")]
    [InlineData("ErrorFormat", LogLevel.Error, "ERROR")]
    [InlineData("ErrorFormatContext", LogLevel.Error, "ERROR")]
    public void Every_variant_names_the_direct_caller_at_its_severity(string method, LogLevel level, string tag)
    {
        using var game = new HeadlessGame(developmentBuild: false);
        // A release build writes nothing by itself; export opens the log, so the prefix is tested
        // without the development flag.
        global::Debug.Set_Export(true);
        // The probe is started by reflection, so a prefix taken one frame too far up would name an
        // invocation method instead of the probe.
        typeof(DebugProbe).GetMethod(method)!.Invoke(null, null);
        var line = Assert.Single(game.Log.Lines);
        Assert.Equal(level, line.Level);
        Assert.Equal(tag + ": [DebugProbe::" + method + "]    m", line.Text);
    }

    [Theory]
    [InlineData("InlinedPlain", "INFO")]
    [InlineData("InlinedWarningContext", "WARNING")]
    [InlineData("InlinedFormat", "INFO")]
    [InlineData("InlinedFormatContext", "INFO")]
    [InlineData("InlinedWarningFormat", "WARNING")]
    [InlineData("InlinedErrorFormat", "ERROR")]
    [InlineData("InlinedErrorFormatContext", "ERROR")]
    public void A_caller_that_the_jit_inlines_is_still_named(string method, string tag)
    {
        using var game = new HeadlessGame(developmentBuild: false);
        global::Debug.Set_Export(true);
        // Reflection would prevent inlining, so these probes are reached through direct calls in
        // an optimised method.
        CallOptimised(method);
        Assert.Equal(tag + ": [DebugProbe::" + method + "]    i", Assert.Single(game.Log.Texts));
    }

    [Fact]
    public void A_caller_whose_last_step_is_the_call_is_still_named()
    {
        using var game = new HeadlessGame(developmentBuild: false);
        global::Debug.Set_Export(true);
        CallTail();
        Assert.Equal("INFO: [DebugProbe::TailFormat]    t", Assert.Single(game.Log.Texts));
    }

    // Compiled fully optimised at once, so the small probes are inlined here.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CallOptimised(string method)
    {
        // Each case needs its own static call, because the JIT can only inline a target it knows
        // at compile time.
        switch (method)
        {
            case "InlinedPlain": DebugProbe.InlinedPlain(); break;
            case "InlinedWarningContext": DebugProbe.InlinedWarningContext(); break;
            case "InlinedFormat": DebugProbe.InlinedFormat(); break;
            case "InlinedFormatContext": DebugProbe.InlinedFormatContext(); break;
            case "InlinedWarningFormat": DebugProbe.InlinedWarningFormat(); break;
            case "InlinedErrorFormat": DebugProbe.InlinedErrorFormat(); break;
            case "InlinedErrorFormatContext": DebugProbe.InlinedErrorFormatContext(); break;
        }
    }

    /// <summary>
    /// The argument 3 makes the probe spin three times before it logs. Should this method's own
    /// frame vanish in a tail call, the expected name is unaffected, since it is the probe's.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CallTail() => DebugProbe.TailFormat(3);

    [Fact]
    public void Absent_message_writes_the_prefix_alone_and_braces_are_not_formatted()
    {
        using var game = new HeadlessGame(developmentBuild: true);
        DebugProbe.Null();
        DebugProbe.Braces();
        // A null message still yields a line, ending in the prefix's four spaces. The braces text
        // comes out unchanged, whereas a pass through string.Format would throw on {x}.
        Assert.Equal(new[] { "INFO: [DebugProbe::Null]    ", "INFO: [DebugProbe::Braces]    a {0} {x} b" }, game.Log.Texts);
    }

    [Fact]
    public void Release_build_without_export_writes_nothing_and_does_not_pause()
    {
        using var game = new HeadlessGame(developmentBuild: false);
        DebugProbe.Error();
        DebugProbe.ErrorFormat();
        // Break obeys the same gate as the logging calls, so the counter must stay at zero here.
        global::Debug.Break();
        Assert.Empty(game.Log.Lines);
        Assert.Equal(0, Log.BreakCount);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Export_switched_off_again_falls_back_to_the_development_flag(bool development, int expectedLines)
    {
        using var game = new HeadlessGame(developmentBuild: development);
        global::Debug.Set_Export(true);
        // Switching export off withdraws only its own permission: the release build falls silent,
        // with 0 lines, while the development build still writes 1.
        global::Debug.Set_Export(false);
        DebugProbe.Plain();
        Assert.Equal(expectedLines, game.Log.Lines.Count);
    }

    [Fact]
    public void Break_pauses_when_open_and_writes_no_line()
    {
        using var game = new HeadlessGame(developmentBuild: true);
        global::Debug.Break();
        Assert.Empty(game.Log.Lines);
        Assert.Equal(1, Log.BreakCount);
    }

    [Fact]
    public void Lines_from_another_thread_are_written_but_not_raised_as_main_thread_messages()
    {
        using var game = new HeadlessGame(developmentBuild: true);
        int raised = 0;
        // The counter needs no lock because only the main thread's message is expected to raise
        // the event.
        Log.MessageReceived += (_, _, _) => raised++;
        var worker = new Thread(() => global::Debug.Log("from worker"));
        worker.Start();
        // Joining first makes sure the worker's line is in before the counts are read, and the
        // time limit turns a hang into a failure.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        global::Debug.Log("from main");
        Assert.Equal(2, game.Log.Lines.Count);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Debug_key_follows_space_and_answers_false_without_a_keyboard()
    {
        using var game = new HeadlessGame();
        var script = game.Backend.Script;
        // Script frames count from 1: the key goes down in frame 1 and up in frame 3, and the loop
        // below runs frames 1 to 4.
        script.KeyDown(1, Key.Space).KeyUp(3, Key.Space);
        var seen = new List<(bool Held, bool Down, bool Up)>();
        for (int i = 0; i < 4; i++)
        {
            Runtime.Frame();
            seen.Add((CRNUT_Debug.Is_Debug_Key(), CRNUT_Debug.Is_Debug_KeyDown(), CRNUT_Debug.Is_Debug_KeyUp()));
        }
        // Down and up each hold for one frame. Held covers frames 1 and 2 but not frame 3, where
        // the release is seen.
        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);

        // The four frames are used up, so the next press is set for frame 5. With the keyboard
        // absent, that press must not reach any of the three queries.
        script.KeyboardPresent = false;
        script.KeyDown(5, Key.Space);
        Runtime.Frame();
        Assert.False(CRNUT_Debug.Is_Debug_Key() || CRNUT_Debug.Is_Debug_KeyDown() || CRNUT_Debug.Is_Debug_KeyUp());
        // The returned code is not compared; the call only has to complete while no keyboard is
        // present.
        CRNUT_Debug.Key_Get_Code();
    }
}
