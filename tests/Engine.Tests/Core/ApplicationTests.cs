/*
 * Checks the application-wide services: opening addresses, loading embedded text and quitting. The
 * constructor runs before each test case and swaps the address opener for one that only adds to a
 * list, so no browser starts, and it registers this test assembly as a place to look for
 * resources. Address tests compare that list with the engine's own record and look for warnings in
 * the log sink. The quit test drives the real frame loop with a small behaviour that asks to quit.
 */
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Engine.Tests.Core;

public sealed class ApplicationTests : EngineTest
{
    private readonly List<string> _opened = new();

    public ApplicationTests()
    {
        Application.UrlOpener = _opened.Add;
        Application.AddResourceAssembly(typeof(ApplicationTests).Assembly);
    }

    /// <summary>
    /// The address must arrive unaltered and in one piece, including characters such as ; | &amp;
    /// and $( ) that a command shell would interpret.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1&b=two")]
    [InlineData("http://example.com/?q=a;b|c&&d $(e) `f`")]
    [InlineData("mailto:someone@example.com")]
    public void An_absolute_address_goes_to_the_opener_as_one_argument(string url)
    {
        Assert.True(Application.OpenUrl(url));

        Assert.Equal(new[] { url }, _opened);
        Assert.Equal(new[] { url }, Application.OpenedUrls);
    }

    [Fact]
    public void The_record_of_opened_addresses_keeps_only_the_most_recent()
    {
        // Going five past the limit pushes out addresses 0 to 4, so the oldest one kept ends in 5.
        // The opener itself still received all of them.
        int count = Records.Limit + 5;
        for (int i = 0; i < count; i++) Assert.True(Application.OpenUrl("https://example.com/" + i));

        Assert.Equal(count, _opened.Count);
        Assert.Equal(Records.Limit, Application.OpenedUrls.Count);
        Assert.Equal("https://example.com/5", Application.OpenedUrls[0]);
        Assert.Equal("https://example.com/" + (count - 1), Application.OpenedUrls[^1]);
    }

    /// <summary>
    /// Being absolute is not enough: the file address has a scheme and is still refused. A refusal
    /// never reaches the opener or the record, and null is answered with false like the rest.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("www.example.com")]
    [InlineData("relative/page.html")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    public void Anything_but_an_absolute_address_is_refused_and_logged(string? url)
    {
        Assert.False(Application.OpenUrl(url));

        Assert.Empty(_opened);
        Assert.Empty(Application.OpenedUrls);
        Assert.Contains(Sink.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Refused to open address", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_opener_is_reported_as_a_failure_not_thrown()
    {
        Application.UrlOpener = _ => throw new InvalidOperationException("no browser");

        Assert.False(Application.OpenUrl("https://example.com/"));
        // The exception's message must survive in the warning, as the caller only sees false.
        Assert.Contains(Sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no browser", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_resource_is_found_by_its_name_without_extension()
    {
        string? text = Application.LoadTextResource("_Test/Sample");

        Assert.NotNull(text);
        Assert.StartsWith("Sample text for the resource loader.", text);
        Assert.Contains("あいう", text);
    }

    /// <summary>
    /// The rows differ from the real name by an added extension, a left-out folder, letter case and
    /// a name that does not exist.
    /// </summary>
    [Theory]
    [InlineData("_Test/Sample.txt")]
    [InlineData("Sample")]
    [InlineData("_test/sample")]
    [InlineData("_Test/Missing")]
    public void A_resource_name_that_does_not_match_exactly_finds_nothing(string name)
    {
        Assert.Null(Application.LoadTextResource(name));
    }

    [Fact]
    public void Quit_is_requested_and_ends_a_run()
    {
        new Kestrova.Engine.Scene.SceneObject("quitter").AddComponent<QuitsAtFrame3>();

        // The limit of 100 only keeps a broken quit from looping forever. A run ended by Quit
        // still counts the frame in which it was called, hence 3.
        int frames = Runtime.Run(maxFrames: 100);

        Assert.True(Application.QuitRequested);
        Assert.Equal(3, frames);
    }

    private sealed class QuitsAtFrame3 : Kestrova.Engine.Scene.Behaviour
    {
        protected internal override void OnUpdate()
        {
            if (Clock.FrameCount == 3) Application.Quit();
        }
    }
}
