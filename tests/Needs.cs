namespace Zumbleton.Tests;

/// <summary>What a test needs of the machine: without it the test is skipped, except where CI is set, where every test must run.</summary>
static class Needs
{
    static readonly bool OnCi = Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci && ci != "false" && ci != "0";

    /// <summary>Skips the test (fails it under CI) when what it needs is missing.</summary>
    public static void Have(bool present, string missing)
    {
        if (!present && OnCi) Assert.Fail($"{missing}, and CI is set: this test must run there");
        Skip.IfNot(present, missing);
    }

    /// <summary>Skips the test (fails it under CI) when a program is not on PATH.</summary>
    public static void Program(string name) => Have(Zumbleton.Testing.XvfbServer.FindOnPath(name) != null, $"{name} is not installed");
}
