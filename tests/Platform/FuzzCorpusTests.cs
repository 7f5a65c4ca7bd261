using Zumbleton.Fuzz;

namespace Zumbleton.Tests.Platform;

/// <summary>Every file of the fuzz corpus goes through its target, so a fault the fuzzer once found stays fixed.</summary>
public sealed class FuzzCorpusTests : IDisposable
{
    static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "corpus");

    // the targets' scratch directory goes after each file, and the folder holding it once no other run uses it
    public void Dispose()
    {
        TempDir.Remove(Scratch.Path);
        try { Directory.Delete(Path.GetDirectoryName(Scratch.Path)!); }
        catch (IOException) { }
    }

    public static TheoryData<string, string> Files()
    {
        var files = new TheoryData<string, string>();
        foreach (var target in FuzzTargets.All)
            foreach (var file in Directory.GetFiles(Path.Combine(Corpus, target.name)))
                files.Add(target.name, Path.GetFileName(file));
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_corpus_file_passes_its_target(string target, string file) =>
        FuzzTargets.Find(target)!.Run(File.ReadAllBytes(Path.Combine(Corpus, target, file)));

    [Fact]
    public void Every_target_has_a_small_corpus_and_every_corpus_a_target()
    {
        foreach (var target in FuzzTargets.All)
            Assert.InRange(Directory.GetFiles(Path.Combine(Corpus, target.name)).Length, 3, 60);
        foreach (var folder in Directory.GetDirectories(Corpus))
            Assert.NotNull(FuzzTargets.Find(Path.GetFileName(folder)));
    }
}
