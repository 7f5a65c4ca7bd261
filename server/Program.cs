using Zumbleton.Server;

ServerApp.Build(args).Run();

/// <summary>The service's entry point (named so that tests can host it in process).</summary>
public partial class Program;
