using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrova.Tests.Support;

/// <summary>
/// xunit's own test framework, for the test projects with window tests: it hands its diagnostic sink to the display
/// policy, which says there once per test run why the window tests were skipped. With diagnostic messages on
/// (xunit.runner.json) the runner prints that line at the default verbosity; a skip reason shows only in detail.
/// </summary>
public sealed class WindowTestFramework : XunitTestFramework
{
    public WindowTestFramework(IMessageSink diagnosticMessageSink)
        : base(diagnosticMessageSink) => TestDisplay.Notices = diagnosticMessageSink;
}
