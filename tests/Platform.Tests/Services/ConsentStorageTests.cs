using Platform.Services;
using Platform.Storage;

namespace Platform.Tests.Services;

// The consent answer is kept the way the settings are: never written through a planted link,
// never read from anything but a small plain file, and never hanging the start.
public sealed class ConsentStorageTests : IDisposable
{
    const string Accepted = "{\"answer\":\"accepted\",\"time\":\"2026-01-01T00:00:00+00:00\"}";

    readonly TempDirectory dir = new();
    readonly Log log = new();

    public void Dispose() => dir.Dispose();

    string ConsentFile => dir.File(ConsentService.FileName);

    ConsentService Open() => new(formRequired: true, offline: false, dir.Path, log);

    [Theory]
    [InlineData(ConsentService.FileName + ".tmp")]
    [InlineData(ConsentService.FileName)]
    public void Answering_never_writes_through_a_planted_link(string plantedName)
    {
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(dir.File(plantedName), victim);

        Open().Record(accepted: true);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(ConsentFile).LinkTarget);
        Assert.True(Open().Answer);
        Assert.Empty(Directory.GetFiles(dir.Path, ConsentService.FileName + ".*" + SafeFile.TempSuffix));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("dir")]
    [InlineData("empty")]
    [InlineData("huge")]
    [InlineData("link")]
    [InlineData("dangling link")]
    public void Anything_but_a_small_plain_file_is_set_aside_unread_and_the_form_asks_again(string kind)
    {
        if (!Planted.Make(kind, ConsentFile, Accepted)) return;

        var service = Open();

        Assert.Null(service.Answer);
        Assert.True(service.ConsentRequired);
        Assert.False(Path.Exists(ConsentFile) || new FileInfo(ConsentFile).LinkTarget != null, "the entry was left in place");
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, ConsentService.FileName + SafeFile.AsideSuffix + "*"));
        Assert.Contains(log.Messages, m => m.StartsWith($"Consent answer file {ConsentFile} set aside", StringComparison.Ordinal));

        // The next answer is kept in a plain file of its own and read back.
        service.Record(accepted: false);
        Assert.False(Open().Answer);
    }

    [Fact]
    public void A_plain_answer_file_is_read_and_left_where_it_is()
    {
        File.WriteAllText(ConsentFile, Accepted);
        Assert.True(Open().Answer);
        Assert.Equal(Accepted, File.ReadAllText(ConsentFile));
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void An_answer_that_cannot_be_written_is_said_in_the_log_and_kept_for_this_run()
    {
        // A directory that cannot be made stops even root: a plain file stands where it should be.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        var service = new ConsentService(formRequired: true, offline: false, Path.Combine(blocker, "data"), log);

        service.Record(accepted: true);

        Assert.True(service.Answer);
        Assert.Contains(log.Messages, m => m.StartsWith("Consent answer not kept: ", StringComparison.Ordinal));
    }
}
