/*
 * Checks the static Clipboard over its replaceable Source: text survives a round trip, null reads
 * back as empty, and an exception from the source ends in the log instead of the caller.
 */
namespace Platform.Tests.Devices;

public sealed class ClipboardTests : PlatformTest
{
    sealed class LockedClipboard : IClipboard
    {
        public string GetText() => throw new IOException("held by another program");
        public void SetText(string text) => throw new IOException("held by another program");
    }

    [Fact]
    public void Text_goes_in_and_comes_back_and_nothing_is_never_null()
    {
        Assert.Equal("", Clipboard.Text);
        Clipboard.Text = "Ünïcödé ✓ and a\nsecond line";
        Assert.Equal("Ünïcödé ✓ and a\nsecond line", Clipboard.Text);
        Clipboard.Text = null!;
        Assert.Equal("", Clipboard.Text);

        Clipboard.Text = "kept";
        PlatformState.Reset();
        Assert.Equal("", Clipboard.Text);
    }

    [Fact]
    public void A_clipboard_that_fails_reads_as_empty_and_is_logged()
    {
        Clipboard.Source = new LockedClipboard();
        Clipboard.Text = "lost";
        Assert.Equal("", Clipboard.Text);
        // One error for the failed write and one for the failed read, as both throw the same
        // message.
        Assert.Equal(2, Log.Errors.Count(e => e.Message.Contains("held by another program")));
    }
}
