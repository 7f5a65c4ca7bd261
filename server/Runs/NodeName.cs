namespace Zumbleton.Server.Runs;

/// <summary>The name this node signs its verdicts with (the host and process unless given with --node).</summary>
public sealed record NodeName(string name);
